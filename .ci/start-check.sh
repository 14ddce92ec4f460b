#!/usr/bin/env bash
# Opens the game's window many times for one frame each and fails if any start crashes: a start-up
# crash that strikes one start in twenty would otherwise slip through the single smoke run.
# Usage: .ci/start-check.sh [starts (30)] [parallel starts (1)] [game dll]
set -euo pipefail
cd "$(dirname "$0")/.."

starts="${1:-30}"
parallel="${2:-1}"
game="${3:-src/Kavra.Desktop/bin/Release/net10.0/Kavra.dll}"
[ -f "$game" ] || { echo "Start check: the built game is missing: $game"; exit 1; }
game="$(realpath "$game")"
root="$(pwd)"
command -v Xvfb >/dev/null 2>&1 || { echo "Start check: Xvfb is missing (apt-get install xvfb)"; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$work/asound.conf"

# Each start gets a display server of its own, as a player's first start does, on the next number of
# a free block: a number is used again only long after its last server has gone.
block=40
base=""
for n in $(seq 150 "$block" 900); do
  free=1
  for d in $(seq "$n" $((n + block - 1))); do
    if [ -e "/tmp/.X$d-lock" ] || [ -e "/tmp/.X11-unix/X$d" ]; then free=0; break; fi
  done
  if [ "$free" -eq 1 ]; then base="$n"; break; fi
done
[ -n "$base" ] || { echo "Start check: no free block of X display numbers"; exit 1; }
[ "$parallel" -lt "$block" ] || { echo "Start check: at most $((block - 1)) starts at once"; exit 1; }

# One start: keeps its exit status (124 is a hang past the time-out, 139 a segmentation fault).
# A display server that fails to come up (it happens on a busy machine) never ran the game: that start
# is tried again, up to three times, and counted apart.
start() {
  local i="$1" status tries=0
  while :; do
    status=0
    tries=$((tries + 1))
    # Each start runs in a folder of its own, where a crash leaves its core dump (when the system writes them there).
    mkdir -p "$work/cwd-$i"
    (ulimit -c unlimited 2>/dev/null; cd "$work/cwd-$i" && ALSA_CONFIG_PATH="$work/asound.conf" LP_NUM_THREADS=2 timeout 120 \
      bash "$root/.ci/on-display.sh" 1280x720 ":$((base + (i + tries * 13) % block))" \
      dotnet "$game" --frames 1 --data-dir "$work/data-$i") >"$work/start-$i.log" 2>&1 || status=$?
    if [ "$status" -ne 0 ] && [ "$tries" -lt 3 ] && grep -q "The virtual display did not start" "$work/start-$i.log"; then
      echo "$i" >> "$work/display-retries"
      continue
    fi
    break
  done
  echo "$status" > "$work/status-$i"
  backtrace "$i"
  rm -rf "$work/data-$i" "$work/cwd-$i"
}

# A start that crashed and left a core dump: its threads' stacks, to see where the crash was.
backtrace() {
  local core
  core="$(find "$work/cwd-$1" -maxdepth 1 -name 'core*' -type f | head -n 1)"
  [ -n "$core" ] || return 0
  if command -v gdb >/dev/null 2>&1; then
    timeout 120 gdb -batch -nx -ex "info sharedlibrary" -ex "thread apply all bt 25" "$(command -v dotnet)" "$core" \
      > "$work/backtrace-$1.txt" 2>&1 || true
  else
    echo "(a core dump was left, but gdb is not installed to read it)" > "$work/backtrace-$1.txt"
  fi
}

# Starts run in batches of the parallel count.
pids=()
for i in $(seq 1 "$starts"); do
  start "$i" &
  pids+=($!)
  if [ ${#pids[@]} -ge "$parallel" ]; then wait "${pids[@]}"; pids=(); fi
done
[ ${#pids[@]} -eq 0 ] || wait "${pids[@]}"

failed=0
for i in $(seq 1 "$starts"); do
  status="$(cat "$work/status-$i")"
  if [ "$status" -ne 0 ]; then
    failed=$((failed + 1))
    echo "Start $i exited with status $status:"
    tail -5 "$work/start-$i.log"
    if [ -f "$work/backtrace-$i.txt" ]; then
      mkdir -p out
      cp "$work/backtrace-$i.txt" "out/start-crash-$i.txt"
      echo "Its threads at the crash: out/start-crash-$i.txt; the crashed thread's stack:"
      grep -m 1 -A 25 "^Thread 1 " "$work/backtrace-$i.txt" || true
    fi
  fi
done
retries=0
[ -f "$work/display-retries" ] && retries=$(wc -l < "$work/display-retries")
echo "Window starts: $((starts - failed)) of $starts without a crash ($retries tried again after the display server failed to start)."
[ "$failed" -eq 0 ]
