#!/usr/bin/env bash
# Runs the built game against the faults a player's machine can have and prints, for each, the exit code and what
# the terminal showed. Needs root (it adds an ordinary user for the read-only cases) and Xvfb.
#   tests/trials/desktop-faults.sh [path/to/Recoil]   (default: the Release build)
set -uo pipefail
cd "$(dirname "$0")/../.."
game="$(readlink -f "${1:-src/Recoil.Desktop/bin/Release/net10.0/Recoil}")"
user=recoil-trial
id "$user" >/dev/null 2>&1 || useradd --no-create-home --shell /usr/sbin/nologin "$user"
work="$(mktemp -d)"
chmod 755 "$work"
trap 'chmod -R u+w "$work"; rm -rf "$work"' EXIT
xvfb=(xvfb-run -a -s "-screen 0 1280x720x24")

# Runs "$@" as the trial user and prints the exit code and the terminal's lines.
as_user() {
  local out
  out="$(runuser -u "$user" -- env HOME="$work" "$@" 2>&1)"
  echo "  exit $?"
  [ -n "$out" ] && printf '%s\n' "$out" | sed 's/^/  | /'
}
trial() { echo "== $1"; }

# A valid store, then its folder made read-only (mode 555) and owned by someone else.
mkdir "$work/ro" && "$game" --headless --frames 30 --data-dir "$work/ro" >/dev/null
chmod 555 "$work/ro"; chmod 444 "$work/ro"/*
trial "read-only data directory with a valid store (headless, then --dump-prefs)"
as_user "$game" --headless --frames 30 --data-dir "$work/ro" --dump-prefs
trial "read-only data directory with a valid store (window, with a screenshot)"
mkdir "$work/shots" && chmod 777 "$work/shots"
as_user "${xvfb[@]}" "$game" --frames 30 --data-dir "$work/ro" --screenshot "$work/shots/ro.png"
ls "$work/ro"

trial "empty read-only data directory"
mkdir -m 555 "$work/empty"
as_user "$game" --headless --frames 5 --data-dir "$work/empty"

trial "--data-dir where the user may not create it"
as_user "$game" --headless --frames 5 --data-dir /root/recoil-trial

trial "--data-dir naming a file"
as_user "$game" --headless --frames 5 --data-dir /etc/hostname

trial "prefs.db as a directory"
mkdir -p "$work/dirdb/prefs.db" && chmod 777 "$work/dirdb"
as_user "$game" --headless --frames 5 --data-dir "$work/dirdb"

trial "prefs.db-wal as a directory, valid store (the store must stay in place)"
mkdir "$work/wal" && chmod 777 "$work/wal" && "$game" --headless --frames 30 --data-dir "$work/wal" >/dev/null
mkdir "$work/wal/prefs.db-wal"
"$game" --headless --frames 5 --data-dir "$work/wal" --dump-prefs 2>&1 | sed 's/^/  | /'
ls "$work/wal"

trial "second game on one data directory"
mkdir "$work/two"
"$game" --headless --frames 100000 --data-dir "$work/two" >/dev/null & first=$!
sleep 1.5
"$game" --headless --frames 5 --data-dir "$work/two"; echo "  exit $?"
kill "$first" 2>/dev/null; wait "$first" 2>/dev/null

trial "no OpenGL 3.3"
MESA_GL_VERSION_OVERRIDE=2.1 "${xvfb[@]}" "$game" --frames 1 --data-dir "$work/gl"; echo "  exit $?"

trial "--screenshot into a place it cannot be written"
as_user "${xvfb[@]}" "$game" --frames 3 --data-dir "$work/shots/data" --screenshot /root/nope/shot.png

trial "plain window run without a sound card: the terminal"
"${xvfb[@]}" "$game" --frames 3 --data-dir "$work/plain"; echo "  exit $?"
