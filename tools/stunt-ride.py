"""Rides stunt levels headless with the level autopilot, all at once, and prints what each ride did.

  python3 tools/stunt-ride.py [LEVEL ...]          ride the levels (all 30 by default) and print a row each
  python3 tools/stunt-ride.py --timers             ride all 30, then write content/levels.json's Stunt timers
  python3 tools/stunt-ride.py --throttle 1         hold Up from the start instead of the autopilot
  python3 tools/stunt-ride.py --sandbox            ride each level in the StuntTrack scene, as the tests do

The timers come from the autopilot's finish times: level 1 leaves it MARGIN_FIRST of its timer, level 30
MARGIN_LAST, shrinking evenly between, so early levels forgive and late ones ask for a clean run. Set
DIRTLINE_CONTENT_DIR to ride another copy of the content. Uses the Release build (built if missing).
"""
import json
import math
import os
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.join(HERE, "..")
CONTENT = os.environ.get("DIRTLINE_CONTENT_DIR", os.path.join(ROOT, "content"))
MARGIN_FIRST, MARGIN_LAST = 0.50, 0.20

def exe():
    base = os.path.join(ROOT, "src", "Dirtline.Desktop", "bin", "Release")
    found = [os.path.join(base, d, "Dirtline") for d in sorted(os.listdir(base))] if os.path.isdir(base) else []
    found = [f for f in found if os.path.exists(f)]
    if not found:
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Dirtline.Desktop"), "-c", "Release", "-nologo", "-v", "q"], check=True)
        return exe()
    return found[-1]

def sandbox_content(tmp, level):
    """A copy of the content with <level> swapped into the first place, which is the level the StuntTrack scene rides."""
    out = os.path.join(tmp, "content")
    shutil.copytree(CONTENT, out)
    def swap(name, key, parse=json.load):
        path = os.path.join(out, name)
        data = json.load(open(path))
        items = data[key]
        items[0], items[level - 1] = items[level - 1], items[0]
        json.dump(data, open(path, "w"))
        return items
    swap("levelsStunt.json", "levels")
    swap("environments.json", "StuntsEnvironments")
    return out, swap("levels.json", "Stunt")[0]

def ride(level, throttle=False, sandbox=False):
    with tempfile.TemporaryDirectory() as tmp:
        report = os.path.join(tmp, "r.json")
        content = os.path.abspath(CONTENT)
        args = [exe(), "--headless", "--mode", "Stunt", "--level", str(level), "--data-dir", os.path.join(tmp, "data"), "--report", report]
        if sandbox:
            content, timer = sandbox_content(tmp, level)
            args = [exe(), "--headless", "--scene", "StuntTrack", "--frames", str(timer * 60), "--data-dir", os.path.join(tmp, "data"), "--report", report]
        if throttle:
            script = os.path.join(tmp, "up.txt")
            open(script, "w").write("frame 1 key down Up\n")
            args += ["--input-script", script]
        else:
            args += ["--autopilot", "level"]
        # The build carries a copy of the content; ride the one being edited.
        env = dict(os.environ, DIRTLINE_CONTENT_DIR=content)
        run = subprocess.run(args, capture_output=True, text=True, timeout=600, env=env)
        if not os.path.exists(report):
            return dict(level=level, outcome="error: " + (run.stderr.strip() or run.stdout.strip())[-200:])
        r = json.load(open(report))
        r["level"] = level
        if sandbox:
            # The scene has no end panels: it rides on past the finish to its last frame.
            r["outcome"] = "crashed" if r.get("crashed") else "complete" if "finish_time_s" in r else "timed out"
        return r

def main():
    argv = sys.argv[1:]
    timers = "--timers" in argv
    throttle = "--throttle" in argv
    sandbox = "--sandbox" in argv
    wanted = [int(a) for a in argv if a.isdigit()] or list(range(1, 31))
    if timers: wanted = list(range(1, 31))
    levels = json.load(open(os.path.join(CONTENT, "levelsStunt.json")))["levels"]
    table = json.load(open(os.path.join(CONTENT, "levels.json")))["Stunt"]
    first = ride(wanted[0], throttle, sandbox)
    if first["outcome"].startswith("error"): sys.exit(first["outcome"])
    with ThreadPoolExecutor(max_workers=min(12, len(wanted))) as pool:
        rides = [first] + list(pool.map(lambda n: ride(n, throttle, sandbox), wanted[1:]))
    bad = 0
    for r in rides:
        n = r["level"]
        lv = levels[n - 1]
        length = sum(p.get("length", 0) for p in lv["pieces"])
        t = r.get("finish_time_s", -1)
        timer = table[n - 1]
        margin = (timer - t) / timer if t > 0 else float("nan")
        flips = r.get("flips", {})
        ok = r.get("outcome") == "complete"
        bad += not ok
        print(f"{n:2} {lv['name']:<16} {length:5.0f} m  {r.get('outcome', '?'):<9} {t:6.1f} s of {timer:3} s  margin {margin:5.0%}  "
              f"score {r.get('score', 0):5}  flips {flips.get('backward', 0)}/{flips.get('forward', 0)}  respawns {r.get('respawns', 0)}  crashed {r.get('crashed', '?')}")
    if timers:
        if bad: sys.exit(f"{bad} levels not finished: timers not written")
        new = []
        for r in rides:
            share = MARGIN_FIRST + (MARGIN_LAST - MARGIN_FIRST) * (r["level"] - 1) / 29
            # The content check holds every timer to 60-180 s.
            new.append(min(180, max(60, math.ceil(r["finish_time_s"] / (1 - share)))))
        path = os.path.join(CONTENT, "levels.json")
        text = open(path).read()
        start = text.index('"Stunt": [')
        end = text.index("]", start)
        rows = ",\n".join("    " + ", ".join(str(v) for v in new[i:i + 10]) for i in range(0, 30, 10))
        open(path, "w").write(text[:start] + '"Stunt": [\n' + rows + "\n  " + text[end:])
        print("timers:", new)
    elif bad:
        sys.exit(f"{bad} levels not finished")

if __name__ == "__main__":
    main()
