#!/usr/bin/env python3
"""The native build against the JIT build, side by side on one machine, interleaved: each round
runs every measurement on both builds, the order of the builds alternating from round to round.

  xvfb-run -a -s '-screen 0 1280x1024x24' python3 bench/native_vs_jit.py [ROUNDS]

Needs the JIT build (dotnet build -c Release), the native build in out/native
(tools/packaging/check-native.sh or build-deb.sh publishes it) and, for the installed size of
the JIT side, a self-contained publish in out/self-contained
(dotnet publish src/Rollway -c Release -r linux-x64 --self-contained -o out/self-contained).

What it measures, from outside the game (the game's --frame-log gives each frame's end time and
own work):
- start to the first drawn frame: from just before the process is started to the end of the
  game's first frame, headless and in a 540x960 window;
- the first 600 frames of Level 1 in the window, played by the same script (median, p99, max
  of the frames' own work, and how many take longer than 20 ms);
- the resident memory (VmRSS) of a window session of Level 1 after a minute;
- the installed size: what the package installs against the self-contained publish.
"""
import os
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
BUILDS = {
    "native": [os.path.join(ROOT, "out/native/Rollway")],
    "jit": ["dotnet", os.path.join(ROOT, "src/Rollway/bin/Release/net10.0/Rollway.dll")],
}
SCRIPT = os.path.join(ROOT, "tools/packaging/plays/level1-win.json")


def run_logged(command, extra, frames_wanted=None, timeout=300):
    """Runs the game with a frame log; returns (start time in Unix µs, [(end µs, own ms)])."""
    with tempfile.TemporaryDirectory() as data:
        log = os.path.join(data, "frames.txt")
        args = command + ["--no-host", "--data-dir", os.path.join(data, "save"), "--frame-log", log] + extra
        started = time.time_ns() // 1000
        subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=timeout, check=True)
        frames = []
        with open(log) as f:
            for line in f:
                _, end, own = line.split()
                frames.append((int(end), float(own)))
        return started, frames


def first_frame_ms(command, headless):
    extra = ["--frames", "1"] + (["--headless"] if headless else ["--size", "540x960"])
    started, frames = run_logged(command, extra)
    return (frames[0][0] - started) / 1000.0


def level_frames(command):
    _, frames = run_logged(command, ["--play", "level:1", "--script", SCRIPT, "--size", "540x960", "--frames", "600"])
    return [own for _, own in frames[:600]]


def rss_after_a_minute_mb(command):
    with tempfile.TemporaryDirectory() as data:
        p = subprocess.Popen(command + ["--no-host", "--play", "level:1", "--size", "540x960", "--data-dir", data],
                             stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        try:
            time.sleep(60)
            # The JIT side runs under the dotnet host: the game is that process itself.
            with open(f"/proc/{p.pid}/status") as f:
                rss = next(int(line.split()[1]) for line in f if line.startswith("VmRSS:"))
        finally:
            p.terminate()
            p.wait(30)
        return rss / 1024.0


def folder_mb(path, skip=(".dbg", ".pdb")):
    total = 0
    for base, _, files in os.walk(path):
        for name in files:
            if not name.endswith(skip):
                total += os.path.getsize(os.path.join(base, name))
    return total / 1e6


def p99(values):
    ordered = sorted(values)
    return ordered[min(len(ordered) - 1, int(round(0.99 * (len(ordered) - 1))))]


def main():
    rounds = int(sys.argv[1]) if len(sys.argv) > 1 else 3
    results = {b: {"headless": [], "window": [], "median": [], "p99": [], "max": [], "over20": [], "rss": []} for b in BUILDS}
    for r in range(rounds):
        order = list(BUILDS) if r % 2 == 0 else list(reversed(BUILDS))
        for build in order:
            command = BUILDS[build]
            results[build]["headless"].append(first_frame_ms(command, headless=True))
            results[build]["window"].append(first_frame_ms(command, headless=False))
            frames = level_frames(command)
            results[build]["median"].append(statistics.median(frames))
            results[build]["p99"].append(p99(frames))
            results[build]["max"].append(max(frames))
            results[build]["over20"].append(sum(1 for f in frames if f > 20))
        print(f"round {r + 1} of {rounds} done (load average {os.getloadavg()[0]:.1f})", file=sys.stderr)
    for build in (list(BUILDS) if rounds % 2 == 0 else list(reversed(BUILDS))):
        results[build]["rss"].append(rss_after_a_minute_mb(BUILDS[build]))

    def cell(values, digits=1):
        if len(values) == 1:
            return f"{values[0]:.{digits}f}"
        return f"{statistics.median(values):.{digits}f} ({min(values):.{digits}f}–{max(values):.{digits}f})"

    rows = [
        ("start to the first frame, headless (ms)", "headless", 1),
        ("start to the first frame, window (ms)", "window", 1),
        ("level 1, first 600 frames in the window: median (ms)", "median", 2),
        ("level 1, first 600 frames: p99 (ms)", "p99", 2),
        ("level 1, first 600 frames: max (ms)", "max", 2),
        ("level 1, first 600 frames: frames over 20 ms", "over20", 0),
        ("resident memory after a minute in the window (MB)", "rss", 0),
    ]
    print(f"| what | native | JIT |")
    print("|---|---|---|")
    for label, key, digits in rows:
        print(f"| {label} | {cell(results['native'][key], digits)} | {cell(results['jit'][key], digits)} |")
    native_size = folder_mb(os.path.join(ROOT, "out/native"))
    jit_dir = os.path.join(ROOT, "out/self-contained")
    jit_size = f"{folder_mb(jit_dir):.1f} (self-contained publish)" if os.path.isdir(jit_dir) else "(no out/self-contained)"
    print(f"| installed size with every resource (MB) | {native_size:.1f} | {jit_size} |")
    print(f"\n{rounds} rounds; load average at the end {', '.join(f'{x:.1f}' for x in os.getloadavg())}", file=sys.stderr)


if __name__ == "__main__":
    main()
