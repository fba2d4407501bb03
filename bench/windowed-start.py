#!/usr/bin/env python3
"""How long a windowed start takes, and how much of it the boot splash's two seconds do not cover.

Runs the game in a window under xvfb-run several times, each until its first level has started, and marks from
outside, on the wall clock from the process's start: the window (the first time xdotool finds a window named
Kerbside on the run's display) and the level (its "start" line in analytics.jsonl). The splash shows for two
seconds of game time from its first frame; what the level comes later than the window plus those two seconds is
what the boot's own work (the first frame's set-up, the load, a wait for the code warm-up) added. Near 0: the
warm-up fits behind the splash.

usage: bench/windowed-start.py [RUNS] [GAME]
  GAME: a Kerbside.Desktop.dll (run with dotnet; default src/Desktop/bin/Release/net10.0/Kerbside.Desktop.dll)
        or a release's executable (dist/.../kerbside)
Needs xvfb-run and xdotool.
"""
import os, statistics, subprocess, sys, tempfile, time

SPLASH = 2.0
LIMIT = 60.0
runs = int(sys.argv[1]) if len(sys.argv) > 1 else 5
game = sys.argv[2] if len(sys.argv) > 2 else "src/Desktop/bin/Release/net10.0/Kerbside.Desktop.dll"
command = ["dotnet", game] if game.endswith(".dll") else [game]


def level_started(analytics):
    try:
        with open(analytics) as f:
            return '"start"' in f.read()
    except FileNotFoundError:
        return False


def window_shown(display, authority):
    found = subprocess.run(["xdotool", "search", "--onlyvisible", "--name", "^Kerbside$"],
                           env={**os.environ, "DISPLAY": display, "XAUTHORITY": authority}, capture_output=True, text=True)
    return found.returncode == 0 and found.stdout.strip() != ""


rows = []
for run in range(runs):
    with tempfile.TemporaryDirectory() as d:
        analytics, display_file = os.path.join(d, "analytics.jsonl"), os.path.join(d, "display")
        start = time.monotonic()
        # The shell writes down the display xvfb-run chose and its key, then becomes the game.
        p = subprocess.Popen(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "sh", "-c",
                              'echo "$DISPLAY $XAUTHORITY" > "$0"; exec "$@"', display_file,
                              *command, "--data-dir", d, "--seconds", "0.001"],
                             stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        display = authority = window = level = None
        while p.poll() is None and level is None and time.monotonic() - start < LIMIT:
            now = time.monotonic() - start
            if display is None and os.path.exists(display_file):
                with open(display_file) as f:
                    written = f.read().split()
                if len(written) == 2:
                    display, authority = written
            if display is not None and window is None and window_shown(display, authority):
                window = now
            if level_started(analytics):
                level = now
            time.sleep(0.002)
        if level is None and level_started(analytics):
            level = time.monotonic() - start
        p.wait()
        ended = time.monotonic() - start
        if window is None or level is None:
            sys.exit(f"run {run + 1}: the {'window' if window is None else 'level'} never showed (exit {p.returncode})")
        rows.append((window, level, level - window - SPLASH))
        print(f"run {run + 1}: window at {window:.3f} s, level at {level:.3f} s: {rows[-1][2]:+.3f} s beyond the "
              f"splash's {SPLASH:.0f} s; exit {ended:.3f} s", flush=True)
window, level, beyond = (statistics.median(column) for column in zip(*rows))
print(f"median of {runs}: window at {window:.3f} s, level at {level:.3f} s, {beyond:+.3f} s beyond the splash")
