"""Checks a game report against expectations given on the command line, e.g.
   check-report.py report.json scene.index=1 Shifting.parkingMode=true Speed.currentSpeed=0 Speed.currentSpeed>20
A key "Type.field" is read from the component of that type (or, failing that, the static field)."""
import json
import operator
import re
import sys

report = json.load(open(sys.argv[1]))
components = {c["type"]: c["fields"] for c in report["components"]}
objects = {o["path"]: o for o in report["objects"]}


def value(key):
    if key == "scene.index":
        return report["scene"]["index"]
    if key.startswith("active:"):
        return objects[key[len("active:"):]]["active"]
    cls, field = key.split(".", 1)
    if cls in components and field in components[cls]:
        return components[cls][field]
    return report["statics"][key]


ops = {"=": operator.eq, ">": operator.gt, "<": operator.lt}
failed = False
for expectation in sys.argv[2:]:
    key, op, expected = re.match(r"(.+?)([=<>])(.+)", expectation).groups()
    expected = json.loads(expected)
    actual = value(key)
    ok = ops[op](actual, expected)
    print(f"  {'ok ' if ok else 'BAD'} {key} {op} {expected} (is {actual})")
    failed |= not ok
sys.exit(1 if failed else 0)
