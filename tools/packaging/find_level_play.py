#!/usr/bin/env python3
"""Writes an input script that plays Level 1 to its win, for the native build's comparison runs.

The script is found by playing the game itself (any build of the executable, headless): the
ball is steered with sideways drags, a third of a second at a time; each piece tries every lane
and keeps the one whose ball is still alive furthest down the track a little later, going back a
piece when no lane survives. Usage: find_level_play.py EXECUTABLE [OUT]
(EXECUTABLE is a command, e.g. "dotnet src/Rollway/bin/Release/net10.0/Rollway.dll").
"""
import json
import shlex
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

PIECE = 20          # frames a lane is held
LOOK = 40           # frames the ball must live on after it
LANES = [160 + 40 * i for i in range(11)]   # pointer x over the 720-wide view
Y = 640


def steps(lanes, tail_lane=None, tail=0):
    out = [{"seconds": 1}, {"press": [360, Y]}, {"frames": 5}]
    for x in lanes:
        out += [{"move": [x, Y]}, {"frames": PIECE}]
    if tail_lane is not None:
        out += [{"move": [tail_lane, Y]}, {"frames": tail}]
    return out


def play(command, script):
    with tempfile.TemporaryDirectory() as data, tempfile.NamedTemporaryFile("w", suffix=".json") as f:
        json.dump(script, f)
        f.flush()
        run = subprocess.run(command + ["--headless", "--no-host", "--play", "level:1", "--script", f.name, "--dump", "--data-dir", data],
                             capture_output=True, text=True, timeout=300)
        state = json.loads(run.stdout)["game"]["play"]
        return state["status"], state["progress"]


def main():
    command = shlex.split(sys.argv[1])
    out = sys.argv[2] if len(sys.argv) > 2 else "tools/packaging/plays/level1-win.json"
    lanes, tried = [], [set()]
    with ThreadPoolExecutor(4) as pool:
        for _ in range(400):
            status, progress = play(command, steps(lanes, 360, 240))
            if status == "Complete":
                break
            options = [x for x in LANES if x not in tried[-1]]
            results = list(pool.map(lambda x: (x, play(command, steps(lanes + [x], x, LOOK))), options))
            alive = [(p, -abs(x - (lanes[-1] if lanes else 360)), x) for x, (s, p) in results if s != "Fail"]
            if not alive:
                if not lanes:
                    sys.exit("no lane survives the start")
                tried.pop()
                tried[-1].add(lanes.pop())
                continue
            best = max(alive)[2]
            lanes.append(best)
            tried.append(set())
            print(f"piece {len(lanes)}: lane {best}, progress {max(alive)[0]}", file=sys.stderr)
        else:
            sys.exit("gave up")
    script = steps(lanes, 360, 240) + [{"release": True}, {"seconds": 2}]
    with open(out, "w") as f:
        f.write("[\n" + ",\n".join(json.dumps(s) for s in script) + "\n]\n")
    print(f"{out}: {status} after {len(lanes)} pieces", file=sys.stderr)


if __name__ == "__main__":
    main()
