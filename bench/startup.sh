#!/usr/bin/env bash
# Start-up side by side, in one Xvfb: the game with --frames 1 against bench/Recoil.EmptyWindow (the same window with
# nothing in it), in turn, N times each after a warm-up; then the first-frame time of every scene from the game's log
# ("First frame drawn N ms after start"). Prints medians of wall and CPU seconds and the game/empty ratios, pair by pair.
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
data="$(mktemp -d)"; times="$(mktemp)"
trap 'rm -rf "$data" "$times"' EXIT
timed() { /usr/bin/time -a -o "$times" -f "$1 %e %U %S" "${@:2}" >/dev/null 2>&1 || true; }
"$game" --frames 1 --data-dir "$data" >/dev/null 2>&1; "$empty" >/dev/null 2>&1
for _ in $(seq "$runs"); do
  timed game "$game" --frames 1 --data-dir "$data"
  timed empty "$empty"
done
# Every scene in the build list, as the game names them when asked for one it does not have.
read -r -a scenes <<< "$("$game" --headless --data-dir "$data" --scene '?' 2>&1 | sed -E 's/.*scenes: //; s/[.,]//g' || true)"
for scene in "${scenes[@]}"; do
  : > "$data/recoil.log"
  for _ in $(seq "$runs"); do "$game" --frames 1 --data-dir "$data" --scene "$scene" >/dev/null 2>&1 || true; done
  grep -ho 'First frame drawn [0-9]* ms' "$data/recoil.log" | awk -v s="$scene" '{print "scene", s, $4}' >> "$times"
done
python3 - "$times" <<'PY'
import sys, statistics as st
rows = [l.split() for l in open(sys.argv[1]) if l.strip() and not l.startswith('Command')]
game = [r for r in rows if r[0] == 'game']; empty = [r for r in rows if r[0] == 'empty']
wall = lambda r: float(r[1]); cpu = lambda r: float(r[2]) + float(r[3])
print(f"whole process, median of {len(game)}: game {st.median(map(wall, game)):.3f} s wall, {st.median(map(cpu, game)):.3f} s CPU;"
      f" empty window {st.median(map(wall, empty)):.3f} s wall, {st.median(map(cpu, empty)):.3f} s CPU")
print(f"game/empty, median of the pairs: wall {st.median(wall(a) / wall(b) for a, b in zip(game, empty)):.2f},"
      f" CPU {st.median(cpu(a) / cpu(b) for a, b in zip(game, empty)):.2f}")
for scene in dict.fromkeys(r[1] for r in rows if r[0] == 'scene'):
    ms = sorted(int(r[2]) for r in rows if r[0] == 'scene' and r[1] == scene)
    print(f"first frame of {scene}: median {st.median(ms):.0f} ms (min {ms[0]}, max {ms[-1]})")
PY
