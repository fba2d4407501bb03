"""A lesson's losing script, up to its end panel, and what the report must then show.
   lost-lesson.py script SCRIPT OUT.json   writes the script without its last step (the tap on TryAgain), so the run
                                           stays on the end panel until its "seconds"
   lost-lesson.py check REPORT.json SAVED  checks a lost lesson's report: the end panel up, the car at rest, the HUD's
                                           score the panel's and not below 0, a mistake named, no medal, no praise,
                                           the saved total and "nothing kept"
Exit 0 with "no lesson" for a report without a driving score (a defusal level)."""
import json
import re
import sys

mode, path = sys.argv[1], sys.argv[2]
if mode == "script":
    script = json.loads(re.sub(r"^\s*//.*$", "", open(path).read(), flags=re.M))
    script["steps"] = script["steps"][:-1]
    json.dump(script, open(sys.argv[3], "w"))
    sys.exit(0)

report = json.load(open(path))
saved = sys.argv[3]
fields = {c["type"]: c["fields"] for c in report["components"]}
if "DrivingScore" not in fields:
    print("  no lesson")
    sys.exit(0)
objects = {o["path"]: o for o in report["objects"]}
panel = "LastCanvas/EndPanel/"
score = fields["DrivingScore"]["drivingScore"]
checks = [
    ("the end panel is up", objects["LastCanvas/EndPanel"]["active"]),
    ("the car is at rest", report["statics"]["Speed.currentSpeed"] == 0),
    (f"the score {score} is not below 0", score >= 0),
    ("the HUD shows the panel's score", objects["LastCanvas/Score"]["text"] == objects[panel + "Score/EndScore"]["text"] == str(score)),
    ("FAILED", objects[panel + "Slider/Failed"]["active"] and not objects[panel + "Slider/Success"]["active"]),
    ("no medal", not any(objects[panel + "Slider/" + m]["active"] for m in ("Bronze", "Silver", "Gold"))),
    ("no praise", not any(objects[panel + "List/" + r]["active"] for r in ("Well done", "Success1", "Success2"))),
    ("a mistake named", objects[panel + "List/Failed1"]["text"] != ""),
    ("the saved total", objects[panel + "Image/Money"]["text"] == saved),
    ("nothing kept", objects[panel + "Image/Earned"]["text"] == "nothing kept"),
]
mistakes = [objects[panel + f"List/Failed{i}"]["text"] for i in range(1, 5) if objects[panel + f"List/Failed{i}"]["text"]]
print(f"  score {score}, mistakes: {', '.join(mistakes) or 'none'}")
bad = [name for name, ok in checks if not ok]
for name in bad:
    print(f"  BAD {name}")
sys.exit(1 if bad else 0)
