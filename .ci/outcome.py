"""Prints a run's outcome on one line, to compare runs of one script: the saved level counter and money, the run's
analytics events and the scene it ended in.  outcome.py REPORT PREFS"""
import json
import sys

report = json.load(open(sys.argv[1]))
saved = json.load(open(sys.argv[2]))
events = ",".join(a["event"] for a in report["analytics"])
print(f"Level={saved.get('Level')} money={saved.get('totalMoney')} events={events} scene={report['scene']['name']}")
