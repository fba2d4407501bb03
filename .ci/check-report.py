"""Checks a game report against expectations given on the command line, e.g.
   check-report.py report.json scene.index=1 Shifting.parkingMode=true Speed.currentSpeed=0 Speed.currentSpeed>20
   check-report.py report.json --saved DIR/prefs.json scene.name='"StopOnRed"' saved.Level=2 analytics='"start,complete,start"'
A key "Type.field" is read from the component of that type (or, failing that, the static field); "scene.index" and
"scene.name" from the scene the run ended in; "saved.KEY" from the prefs file given with --saved (the save on disk,
not the report's copy); "options.KEY" from the report's options, as they were in force; "analytics" is the run's analytics events joined by commas."""
import json
import operator
import re
import sys

args = sys.argv[1:]
report = json.load(open(args.pop(0)))
saved = {}
if args and args[0] == "--saved":
    args.pop(0)
    saved = json.load(open(args.pop(0)))
components = {c["type"]: c["fields"] for c in report["components"]}
objects = {o["path"]: o for o in report["objects"]}


def value(key):
    if key in ("scene.index", "scene.name"):
        return report["scene"][key.split(".")[1]]
    if key == "analytics":
        return ",".join(a["event"] for a in report["analytics"])
    if key.startswith("saved."):
        return saved.get(key[len("saved."):])
    if key.startswith("options."):
        return report["options"][key[len("options."):]]
    if key.startswith("active:"):
        return objects[key[len("active:"):]]["active"]
    cls, field = key.split(".", 1)
    if cls in components and field in components[cls]:
        return components[cls][field]
    return report["statics"][key]


ops = {"=": operator.eq, ">": operator.gt, "<": operator.lt}
failed = False
for expectation in args:
    key, op, expected = re.match(r"(.+?)([=<>])(.+)", expectation).groups()
    expected = json.loads(expected)
    actual = value(key)
    ok = ops[op](actual, expected)
    print(f"  {'ok ' if ok else 'BAD'} {key} {op} {expected} (is {actual})")
    failed |= not ok
sys.exit(1 if failed else 0)
