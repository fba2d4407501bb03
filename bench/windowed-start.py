#!/usr/bin/env python3
"""How long after the boot splash's two seconds a windowed start shows its first level frame.

Runs the game in a window under xvfb-run several times (a screenshot at 0 s marks the splash's first frame, the
level's "start" analytics line marks its first frame) and prints, for each run and as the median, the time from
the splash's first frame to the level's first frame, less the splash's two seconds.

usage: bench/windowed-start.py [RUNS] [path/to/Kerbside.Desktop.dll]
"""
import os, statistics, subprocess, sys, tempfile, time

SPLASH = 2.0
runs = int(sys.argv[1]) if len(sys.argv) > 1 else 5
dll = sys.argv[2] if len(sys.argv) > 2 else "src/Desktop/bin/Release/net10.0/Kerbside.Desktop.dll"

def appeared(path, content=None):
    if not os.path.exists(path):
        return False
    if content is None:
        return os.path.getsize(path) > 0
    with open(path) as f:
        return content in f.read()

lags = []
for run in range(runs):
    with tempfile.TemporaryDirectory() as d:
        shot, analytics = os.path.join(d, "splash.png"), os.path.join(d, "analytics.jsonl")
        start = time.monotonic()
        p = subprocess.Popen(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "dotnet", dll, "--data-dir", d,
                              "--screenshot", shot, "--at", "0", "--seconds", "0.001"],
                             stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        splash = level = None
        while p.poll() is None and level is None:
            now = time.monotonic() - start
            if splash is None and appeared(shot):
                splash = now
            if level is None and appeared(analytics, '"start"'):
                level = now
            time.sleep(0.001)
        p.wait()
        ended = time.monotonic() - start
        if splash is None or level is None:
            sys.exit(f"run {run + 1}: the splash or the level never showed (exit {p.returncode})")
        lags.append(level - splash - SPLASH)
        print(f"run {run + 1}: splash at {splash:.3f} s, level at {level:.3f} s, {lags[-1]:.3f} s after the splash; exit {ended:.3f} s")
print(f"median: the first level frame {statistics.median(lags):.3f} s after the splash's end")
