"""Two reports of one session, recorded and played back: the same score, rule events, saves and car position.

usage: same-session.py RECORDED.json PLAYED.json RECORDED-prefs.json PLAYED-prefs.json
"""
import json, sys

def load(path):
    with open(path) as f:
        return json.load(f)

recorded, played = load(sys.argv[1]), load(sys.argv[2])
saved_a, saved_b = load(sys.argv[3]), load(sys.argv[4])
faults = []

def same(what, a, b):
    if a != b:
        faults.append(f"{what}: recorded {json.dumps(a)[:300]}, played back {json.dumps(b)[:300]}")

same("scene", recorded["scene"], played["scene"])
same("frame", recorded["frame"], played["frame"])
same("time", recorded["time"], played["time"])
same("saved keys", saved_a, saved_b)
same("prefs", recorded["prefs"], played["prefs"])
same("analytics", recorded["analytics"], played["analytics"])
lessons_a, lessons_b = recorded.get("review", []), played.get("review", [])
same("lessons reviewed", len(lessons_a), len(lessons_b))
for i, (a, b) in enumerate(zip(lessons_a, lessons_b)):
    for key in ("lesson", "score", "pointsLost", "lost", "events", "gears"):
        same(f"review[{i}].{key}", a[key], b[key])
    # The car's final place (the last pose of the path) to 1e-4.
    pa, pb = a["path"][-1], b["path"][-1]
    if any(abs(x - y) > 1e-4 for x, y in zip(pa[1:3], pb[1:3])):
        faults.append(f"review[{i}] the car ends at {pa[1:3]} recorded, {pb[1:3]} played back")
score = lambda r: [c["fields"].get("drivingScore") for c in r["components"] if c["type"] == "DrivingScore"]
same("score", score(recorded), score(played))
if faults:
    print("  the played-back session differs:")
    for f in faults:
        print("   ", f)
    sys.exit(1)
events = sum(len(l["events"]) for l in lessons_a)
print(f"  same session: frame {recorded['frame']}, {len(lessons_a)} lesson(s), {events} rule event(s), {len(saved_a)} saved key(s)")
