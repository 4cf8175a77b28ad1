#!/usr/bin/env bash
# Random strings through every text path, drawn in the game's renderer in a real window (540x960, Xvfb), with glibc's
# heap checks on. A crash, a heap check's abort or a managed exception ends it with a non-zero status.
#
#   tests/text/fuzz.sh [FRAMES] [SEED] [SCREENSHOT.png]   (default 50000 frames, a seed from the clock; the
#                                                          screenshot is rewritten every 5000 frames)
#
# Needs xvfb-run and a .NET SDK; add fonts (fonts-noto-core, fonts-noto-cjk) to fuzz the fallback faces as well.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
frames="${1:-50000}"
seed="${2:-$(date +%s)}"
dotnet build "$here/../../bench/Recoil.Bench" -c Release -v q -nologo >/dev/null
# Run from a copy, so that a build meanwhile cannot change the files under a long run.
copy="$(mktemp -d)"
trap 'rm -rf "$copy"' EXIT
cp -r "$here/../../bench/Recoil.Bench/bin/Release/net10.0/." "$copy"
start=$(date +%s)
set +e
MALLOC_CHECK_=3 GLIBC_TUNABLES=glibc.malloc.check=3 LIBGL_ALWAYS_SOFTWARE=1 \
  xvfb-run -a -s "-screen 0 540x960x24" dotnet "$copy/Recoil.Bench.dll" text-fuzz "$frames" "$seed" ${3:+"$3"}
status=$?
set -e
echo "text fuzz: $frames frames, seed $seed, $(( $(date +%s) - start )) s, exit $status"
exit $status
