"""Checks a game report against expectations given on the command line, e.g.
   check-report.py report.json scene.index=1 Shifting.parkingMode=true Speed.currentSpeed=0 Speed.currentSpeed>20
   check-report.py report.json --saved DIR/prefs.json scene.name='"StopOnRed"' saved.Level=2 analytics='"start,complete,start"'
A key "Type.field" is read from the component of that type (or, failing that, the static field); "scene.index" and
"scene.name" from the scene the run ended in; "saved.KEY" from the prefs file given with --saved (the save on disk,
not the report's copy); "options.KEY" from the report's options, as they were in force; "analytics" is the run's analytics events joined by commas."""
import json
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


def kind(v):
    """The JSON kind of a value, with whole numbers apart from the rest: true is not 1, and 2.0 is not 2."""
    if isinstance(v, bool): return "boolean"
    if isinstance(v, int): return "integer"
    if isinstance(v, float): return "number"
    return {str: "string", type(None): "null", list: "array", dict: "object"}[type(v)]


def holds(actual, op, expected):
    if op == "=":
        return kind(actual) == kind(expected) and actual == expected
    # An order needs numbers on both sides; an integer may be compared with a fraction.
    if {kind(actual), kind(expected)} - {"integer", "number"}:
        return False
    return actual > expected if op == ">" else actual < expected


if not args:
    sys.exit("check-report.py: no expectations given, so nothing would be checked")
failed = False
for expectation in args:
    match = re.match(r"(.+?)([=<>])(.+)", expectation)
    if not match:
        sys.exit(f"check-report.py: {expectation!r} is not KEY=VALUE, KEY>VALUE or KEY<VALUE")
    key, op, expected = match.groups()
    expected = json.loads(expected)
    try:
        actual = value(key)
    except KeyError:
        print(f"  BAD {key}: not in the report")
        failed = True
        continue
    ok = holds(actual, op, expected)
    print(f"  {'ok ' if ok else 'BAD'} {key} {op} {json.dumps(expected)} (is {json.dumps(actual)})")
    failed |= not ok
sys.exit(1 if failed else 0)
