#!/usr/bin/env bash
# Runs the built game against the faults a player's machine can have and checks what it promises for each: the exit
# code, what the terminal shows (one line in a player's words, never the runtime's), and what is left on disk. Prints
# each check and ends with "N passed, N failed"; exits 1 when any promise breaks. Needs root (it adds an ordinary user
# for the permission cases, and removes it again) and Xvfb.
#   tests/trials/desktop-faults.sh [path/to/Recoil]   (default: the Release build)
set -uo pipefail
cd "$(dirname "$0")/../.."
game="$(readlink -f "${1:-src/Recoil.Desktop/bin/Release/net10.0/Recoil}")"
[ -x "$game" ] || { echo "desktop-faults: no game at $game (dotnet build src/Recoil.Desktop -c Release)" >&2; exit 2; }
[ "$(id -u)" -eq 0 ] || { echo "desktop-faults: needs root, to add the trial user" >&2; exit 2; }
command -v xvfb-run >/dev/null || { echo "desktop-faults: needs xvfb-run (apt-get install xvfb xauth)" >&2; exit 2; }

user=recoil-trial
made_user=0
if ! id "$user" >/dev/null 2>&1; then
  useradd --no-create-home --shell /usr/sbin/nologin "$user" && made_user=1
fi
work="$(mktemp -d)"
chmod 755 "$work"
pids=()
cleanup() {
  for pid in "${pids[@]}"; do stop "$pid"; done
  chmod -R u+w "$work" 2>/dev/null; rm -rf "$work"
  [ "$made_user" -eq 0 ] || userdel "$user" 2>/dev/null
}
trap cleanup EXIT
export LIBGL_ALWAYS_SOFTWARE=1
xvfb=(xvfb-run -a -s "-screen 0 1280x720x24")
as_user=(runuser -u "$user" -- env HOME="$work")

passed=0
failed=0
code=0
out=""
trial() { echo "== $1"; }
ok() { echo "  ok: $1"; passed=$((passed + 1)); }
bad() { echo "  FAILED: $1"; failed=$((failed + 1)); }

# Runs the command (bounded in time) and keeps its exit code and its terminal lines (stdout and stderr).
run() {
  out="$(timeout 180 "$@" 2>&1)"
  code=$?
  [ -z "$out" ] || printf '%s\n' "$out" | sed 's/^/  | /'
}

expect_code() { [ "$code" -eq "$1" ] && ok "exit $1" || bad "exit $code, expected $1"; }
expect_line() { grep -qE -- "$1" <<<"$out" && ok "says /$1/" || bad "no line matching /$1/"; }
expect_no_line() { grep -qE -- "$1" <<<"$out" && bad "says /$1/" || ok "does not say /$1/"; }
expect_lines_at_most() {
  local n
  n=$(grep -c . <<<"$out")
  [ "$n" -le "$1" ] && ok "$n terminal line(s), at most $1" || bad "$n terminal lines, expected at most $1"
}
# The runtime's words never reach the player.
expect_plain() { expect_no_line "Access to the path|Could not find|Exception|^ +at |HRESULT"; }
expect_file() { [ -e "$1" ] && ok "$2" || bad "$2 ($1 is missing)"; }
expect_png() { [ "$(head -c 4 "$1" 2>/dev/null | od -An -c | tr -d ' ')" = "211PNG" ] && ok "$2" || bad "$2 ($1 is not a PNG)"; }

# Starts a headless copy in the background with a long run and waits until it holds its data directory.
start_first() {
  local dir="$1"; shift
  "$@" "$game" --headless --frames 100000000 --data-dir "$dir" >/dev/null 2>&1 &
  pids+=($!)
  first=$!
  local size=-1 now
  for _ in $(seq 1 100); do
    kill -0 "$first" 2>/dev/null || break
    if grep -qs "Recoil starting headless" "$dir/recoil.log"; then
      # Then until its log has settled (its start-up lines written), so that any later line is the second copy's.
      now="$(stat -c %s "$dir/recoil.log")"
      [ "$now" = "$size" ] && return 0
      size="$now"
      sleep 0.5
      continue
    fi
    sleep 0.1
  done
  bad "the first copy did not start"
  return 1
}

# Ends a background copy, and the game under it when it was started through runuser.
stop() {
  local child
  for child in $(pgrep -P "$1"); do kill "$child" 2>/dev/null; done
  kill "$1" 2>/dev/null; wait "$1" 2>/dev/null
}

# The second copy (run the same way, "$@") is refused while the first still runs, with a line matching the pattern,
# and writes nothing into the directory: no file is added, and the first copy's log is as it was.
second_refused() {
  local dir="$1" pattern="$2"; shift 2
  local before
  before="$(ls -A "$dir"; cksum <"$dir/recoil.log")"
  run "$@" "$game" --headless --frames 5 --data-dir "$dir"
  expect_code 2
  expect_lines_at_most 1
  expect_line "$pattern"
  expect_plain
  [ "$(ls -A "$dir"; cksum <"$dir/recoil.log")" = "$before" ] \
    && ok "the refused copy wrote nothing into the data directory" || bad "the refused copy wrote into the data directory"
  kill -0 "$first" 2>/dev/null && ok "the first copy was still running (the two overlapped)" || bad "the first copy had ended: no overlap"
  stop "$first"
}

# A valid store, then its folder made read-only (mode 555) and owned by someone else.
mkdir "$work/ro" && "$game" --headless --frames 30 --data-dir "$work/ro" >/dev/null
chmod 555 "$work/ro"; chmod 444 "$work/ro"/*
trial "read-only data directory with a valid store (headless, then --dump-prefs)"
run "${as_user[@]}" "$game" --headless --frames 30 --data-dir "$work/ro" --dump-prefs
expect_code 0
expect_line "^[A-Za-z]+=."
expect_plain
trial "read-only data directory with a valid store (window, with a screenshot)"
mkdir "$work/shots" && chmod 777 "$work/shots"
run "${as_user[@]}" "${xvfb[@]}" "$game" --frames 30 --data-dir "$work/ro" --screenshot "$work/shots/ro.png"
expect_code 0
expect_png "$work/shots/ro.png" "the screenshot was written"
expect_plain

trial "empty read-only data directory"
mkdir -m 555 "$work/empty"
run "${as_user[@]}" "$game" --headless --frames 5 --data-dir "$work/empty"
expect_code 2
expect_line "The log file .* cannot be written \(permission denied\)"
expect_line "folder .* is read-only"
expect_plain
[ "$(grep -c "log file" <<<"$out")" -le 1 ] && ok "the log file's problem is told once" || bad "the log file's problem is told more than once"

trial "--data-dir where the user may not create it"
run "${as_user[@]}" "$game" --headless --frames 5 --data-dir /root/recoil-trial
expect_code 2
expect_lines_at_most 1
expect_line "permission denied"
expect_plain

trial "--data-dir where nothing can be made (/proc)"
run "$game" --headless --frames 5 --data-dir /proc/nope
expect_code 2
expect_lines_at_most 1
expect_line "Cannot create the data directory /proc/nope"
expect_plain

trial "--data-dir naming a file"
run "${as_user[@]}" "$game" --headless --frames 5 --data-dir /etc/hostname
expect_code 2
expect_lines_at_most 1
expect_line "is a file, not a directory"

trial "prefs.db as a directory"
mkdir -p "$work/dirdb/prefs.db" && chmod 777 "$work/dirdb"
run "${as_user[@]}" "$game" --headless --frames 5 --data-dir "$work/dirdb"
expect_code 2
expect_lines_at_most 1
expect_line "is a directory"

trial "prefs.db-wal as a directory, valid store (the store must stay in place)"
mkdir "$work/wal" && chmod 777 "$work/wal" && "$game" --headless --frames 30 --data-dir "$work/wal" >/dev/null
mkdir "$work/wal/prefs.db-wal"
run "$game" --headless --frames 5 --data-dir "$work/wal" --dump-prefs
expect_code 0
expect_file "$work/wal/prefs.db" "prefs.db stayed in place"
expect_plain

trial "second game on one data directory"
mkdir "$work/two"
start_first "$work/two" && second_refused "$work/two" "already running with the data directory"

trial "second game beside a read-only recoil.lock left by another user"
mkdir -m 777 "$work/rolock" && touch "$work/rolock/recoil.lock" && chmod 444 "$work/rolock/recoil.lock"
start_first "$work/rolock" "${as_user[@]}" && second_refused "$work/rolock" "already running with the data directory" "${as_user[@]}"

trial "second game where a folder named recoil.lock was left"
mkdir -m 777 "$work/dirlock" "$work/dirlock/recoil.lock"
start_first "$work/dirlock" "${as_user[@]}" && second_refused "$work/dirlock" "already running with the data directory" "${as_user[@]}"

trial "a recoil.lock of another user's that this one may not even read"
mkdir -m 777 "$work/otherlock" && touch "$work/otherlock/recoil.lock" && chmod 600 "$work/otherlock/recoil.lock"
run "${as_user[@]}" "$game" --headless --frames 5 --data-dir "$work/otherlock"
expect_code 2
expect_lines_at_most 1
expect_line "Cannot take the lock .*permission denied"
[ ! -e "$work/otherlock/recoil.log" ] && ok "nothing was written into the directory" || bad "the refused copy wrote recoil.log"

trial "no OpenGL 3.3"
run env MESA_GL_VERSION_OVERRIDE=2.1 "${xvfb[@]}" "$game" --frames 1 --data-dir "$work/gl"
expect_code 1
expect_line "OpenGL"
expect_no_line "OpenGL \."
expect_plain

trial "--screenshot into a place it cannot be written"
run "${as_user[@]}" "${xvfb[@]}" "$game" --frames 3 --data-dir "$work/shots/data" --screenshot /root/nope/shot.png
expect_code 1
expect_line "shot.png"
expect_plain

trial "--screenshot where nothing can be made (/proc)"
run "${xvfb[@]}" "$game" --frames 3 --data-dir "$work/procshot" --screenshot /proc/nope.png
expect_code 1
expect_plain

trial "plain window run without a sound card: the terminal"
run "${xvfb[@]}" "$game" --frames 3 --data-dir "$work/plain"
expect_code 0
expect_lines_at_most 1
expect_plain

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
