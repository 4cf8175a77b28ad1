#!/usr/bin/env bash
# Opens the TOP 10 screen in the game's window (540x960, on a 720x1280 Xvfb screen) against a fake leaderboard service on loopback
# that serves a table file as it is, and saves a screenshot of the board.
#
#   tests/text/top10.sh TABLE_FILE OUT_DIR [GAME_DLL]
#
# GAME_DLL defaults to this tree's Release build. Needs xvfb-run, xdotool and python3. Exit 0 when the game ran with
# the board open and then quit cleanly when asked; otherwise the game's exit status is printed. Runs with glibc's heap
# checks on.
set -u
here="$(cd "$(dirname "$0")" && pwd)"
table="$1"
out="$2"
dll="${3:-$here/../../src/Recoil.Desktop/bin/Release/net10.0/Recoil.dll}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
rm -rf "$out/data"
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])')
python3 "$here/fake_leaderboard.py" "$port" "$table" &
service=$!
trap 'kill $service 2>/dev/null' EXIT

cat > "$out/run.sh" <<INNER
#!/usr/bin/env bash
MALLOC_CHECK_=3 GLIBC_TUNABLES=glibc.malloc.check=3 LIBGL_ALWAYS_SOFTWARE=1 dotnet "$dll" --scene Tumbler --leaderboard "http://127.0.0.1:$port/" --data-dir "$out/data" --mute &
game=\$!
wait_for() { for _ in \$(seq 1 100); do xdotool search --name "\$1" >/dev/null 2>&1 && return 0; sleep 0.1; done; return 1; }
wait_for Recoil || { echo "no window"; kill \$game; exit 3; }
win=\$(xdotool search --name Recoil | head -1)
xdotool windowsize \$win 540 960
sleep 3
xdotool type --delay 60 AUTO
sleep 0.3
# OK, under the name field
xdotool mousemove --window \$win 270 562 click 1
sleep 1.5
# the TOP 10 pill, top right
xdotool mousemove --window \$win 440 57 click 1
sleep 2.5
xdotool key F12
sleep 1
if ! kill -0 \$game 2>/dev/null; then
  wait \$game; echo "the game ended with the board open: exit \$?"; exit 1
fi
kill \$game
wait \$game
status=\$?
# Ended by the signal, or by its own handler of it; a crash on the way out (a heap check) is a failure too.
if [ \$status -eq 0 ] || [ \$status -eq 143 ]; then echo "ran with the board open, then quit when asked (exit \$status)"; exit 0; fi
echo "ran with the board open, then crashed when asked to quit: exit \$status"; exit 1
INNER
chmod +x "$out/run.sh"
xvfb-run -a -s "-screen 0 720x1280x24" "$out/run.sh"
status=$?
shot=$(ls "$out"/data/*.png 2>/dev/null | head -1)
[ -n "$shot" ] && cp "$shot" "$out/top10.png" && echo "screenshot: $out/top10.png"
grep -h "Downloaded\|scores" "$out"/data/recoil.log 2>/dev/null | tail -2
exit $status
