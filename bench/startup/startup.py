#!/usr/bin/env python3
"""Start-up and memory of the window, measured on the built program (not a timed test).

    xvfb-run -a -s "-screen 0 600x1000x24" python3 bench/startup/startup.py [--runs 3] [--save new|full]
        [--seconds S] [--program PATH] [--data-dir DIR]

Each run starts the program on a data folder (made by a first short run, then given the save preset with
tools/saves/make_save.py) and reads the "Start-up:" line it prints: loading screen drawn, game initialised and
loading cover gone, in seconds from the process start. The run lasts S seconds of frames at 60 a second
(--seconds 120 for the memory after two minutes) and the peak resident memory of the process is read from the
kernel. All runs share one data folder, so every run after the first starts with the disk caches the earlier
ones made, as a player's next start does; --data-dir keeps that folder for a later call.
"""
import argparse
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
LINE = re.compile(r"Start-up: loading screen drawn at ([\d.]+) s, game initialised at ([\d.]+) s, "
                  r"playable \(loading cover gone\) at ([\d.]+) s")


def program_path(given):
    if given:
        return given
    for tfm in sorted(os.listdir(os.path.join(ROOT, "src/Stremora.Desktop/bin/Release")), reverse=True):
        path = os.path.join(ROOT, "src/Stremora.Desktop/bin/Release", tfm, "Stremora")
        if os.path.exists(path):
            return path
    sys.exit("Build first: dotnet build src/Stremora.Desktop -c Release")


def start(program, data_dir, frames):
    """One start: (peak resident MB of the process itself, its output, the start-up times or None)."""
    child = subprocess.Popen([program, "--data-dir", data_dir, "--frames", str(frames), "--seed", "1"],
                             stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    out = child.stdout.read()
    _, _, usage = os.wait4(child.pid, 0)
    match = LINE.search(out)
    return usage.ru_maxrss / 1024.0, out, tuple(float(g) for g in match.groups()) if match else None


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=3)
    ap.add_argument("--save", default="new", choices=["new", "full"])
    ap.add_argument("--seconds", type=float, default=6)
    ap.add_argument("--program")
    ap.add_argument("--data-dir", help="the data folder to use (made and kept); a fresh one by default")
    args = ap.parse_args()
    program = program_path(args.program)
    frames = max(1, int(args.seconds * 60))

    data_dir = args.data_dir or tempfile.mkdtemp(prefix="stremora-startup-")
    if not os.path.exists(os.path.join(data_dir, "stremora.log")):
        subprocess.run([program, "--data-dir", data_dir, "--frames", "60"], check=True,
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        if args.save != "new":
            subprocess.run([sys.executable, os.path.join(ROOT, "tools/saves/make_save.py"), data_dir, args.save],
                           check=True, stdout=subprocess.DEVNULL)

    rows = []
    for i in range(args.runs):
        rss, out, times = start(program, data_dir, frames)
        if times is None:
            print(out[-2000:], file=sys.stderr)
            sys.exit(f"run {i + 1}: no start-up line (too few frames? use --seconds)")
        rows.append(times + (rss,))
        print(f"run {i + 1}: first frame {times[0]:.2f} s, initialised {times[1]:.2f} s, "
              f"playable {times[2]:.2f} s, peak RSS {rss:.0f} MB")

    med = [statistics.median(r[k] for r in rows) for k in range(4)]
    print(f"median of {len(rows)}: first frame {med[0]:.2f} s, initialised {med[1]:.2f} s, "
          f"playable {med[2]:.2f} s, peak RSS {med[3]:.0f} MB ({args.save} save, {args.seconds:g} s a run)")
    if not args.data_dir:
        shutil.rmtree(data_dir, ignore_errors=True)


if __name__ == "__main__":
    main()
