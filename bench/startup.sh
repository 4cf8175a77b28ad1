#!/usr/bin/env bash
# Start-up side by side, in one Xvfb: the game with --frames 1 against bench/Recoil.EmptyWindow (the same window with
# nothing in it), in turn, N times each after a warm-up; then the first-frame time of every scene from the game's log
# ("First frame drawn N ms after start"). Prints medians (and the range) of wall and CPU seconds, the game/empty ratios
# pair by pair, and the peak memory (maximum resident set) of both. Processes are timed to the microsecond from spawn
# to exit.
#   bench/startup.sh [N]      (builds Release first; needs xvfb-run and python3)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-9}"
if [ -z "${STARTUP_IN_XVFB:-}" ]; then
  dotnet build src/Recoil.Desktop -c Release -v q -nologo >/dev/null
  dotnet build bench/Recoil.EmptyWindow -c Release -v q -nologo >/dev/null
  exec env STARTUP_IN_XVFB=1 xvfb-run -a -s "-screen 0 720x1280x24" "$0" "$runs"
fi
game=src/Recoil.Desktop/bin/Release/net10.0/Recoil
empty=bench/Recoil.EmptyWindow/bin/Release/net10.0/Recoil.EmptyWindow
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
# Every scene in the build list, as the game names them when asked for one it does not have.
scenes="$("$game" --headless --data-dir "$data" --scene '?' 2>&1 | sed -E 's/.*scenes: //; s/[.,]//g' || true)"
python3 - "$runs" "$game" "$empty" "$data" "$scenes" <<'PY'
import os, re, subprocess, sys, time, statistics as st
runs, game, empty, data, scenes = int(sys.argv[1]), sys.argv[2], sys.argv[3], sys.argv[4], sys.argv[5].split()
log = os.path.join(data, "recoil.log")

def run(command):
    started = time.perf_counter()
    child = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    _, _, usage = os.wait4(child.pid, 0)
    return time.perf_counter() - started, usage.ru_utime + usage.ru_stime, usage.ru_maxrss / 1024

game_run = [game, "--frames", "1", "--data-dir", data]
run(game_run); run([empty])
rows = {"game": [], "empty": []}
for _ in range(runs):
    rows["game"].append(run(game_run))
    rows["empty"].append(run([empty]))
g, e = rows["game"], rows["empty"]
med = lambda values: st.median(values)
for name, rs in (("game", g), ("empty window", e)):
    walls = sorted(r[0] for r in rs)
    print(f"{name}: wall median {med(walls):.3f} s (min {walls[0]:.3f}, max {walls[-1]:.3f}), CPU median {med(r[1] for r in rs):.3f} s,"
          f" peak memory median {med(r[2] for r in rs):.0f} MiB (max {max(r[2] for r in rs):.0f})")
print(f"game/empty, median of {runs} pairs: wall {med(a[0] / b[0] for a, b in zip(g, e)):.2f},"
      f" CPU {med(a[1] / b[1] for a, b in zip(g, e)):.2f}, peak memory {med(a[2] / b[2] for a, b in zip(g, e)):.2f}")
for scene in scenes:
    open(log, "w").close()
    for _ in range(runs):
        run(game_run + ["--scene", scene])
    ms = sorted(int(m) for m in re.findall(r"First frame drawn (\d+) ms", open(log).read()))
    if ms:
        print(f"first frame of {scene}: median {med(ms):.0f} ms (min {ms[0]}, max {ms[-1]}, {len(ms)} runs)")
PY
