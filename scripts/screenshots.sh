#!/usr/bin/env bash
# Takes the README's screenshots from the game's own --screenshot option: the game plays itself to a win on the
# highest quality, one frame per 1/60 s, and each picture is the frame at which a moment of the first level shows.
# The boot's loading runs on the wall clock, so a moment can come a few frames early or late: look at the pictures.
# The settings popup is opened the way a player opens it, by a click on the home screen's gear (xdotool), and
# its picture is the frame the game writes when it is told to close.
# Needs Xvfb and xdotool (scripts/install-desktop-deps.sh). Usage: scripts/screenshots.sh [output folder]
# ONLY=name[,name] takes only those pictures.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$root/docs/screenshots}"
mkdir -p "$out"
cd "$root"
dotnet build game -nologo -v q -clp:NoSummary
game=(dotnet "$root/game/bin/Debug/net10.0/Game.dll")
log="$(mktemp)"
trap 'rm -f "$log"' EXIT

# A run's output goes to a log, shown only when the run or its picture fails.
failed() {
  echo "screenshots: $1; the run's last lines:" >&2
  tail -n 40 "$log" >&2
  exit 1
}
check() {
  "${game[@]}" --check-screenshot "$1" >>"$log" 2>&1 || failed "$1 is missing, blank or translucent"
}

# name:frame
shots=("first-screen:200" "gate-pass:300" "fight:1530" "king-flight:1600" "level-cleared:1850")
only="${ONLY:-}"
for shot in "${shots[@]}"; do
  [[ -n "$only" && "$only" != *"${shot%%:*}"* ]] && continue
  name="${shot%%:*}"
  frames="${shot##*:}"
  data="$(mktemp -d)"
  if ! LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
    "${game[@]}" --frames "$frames" --fixed-step --autoplay win --quality high \
      --data-dir "$data" --screenshot "$out/$name.png" >"$log" 2>&1; then
    rm -rf "$data"
    failed "the run for $name failed"
  fi
  rm -rf "$data"
  check "$out/$name.png"
  echo "$out/$name.png (frame $frames)"
done

# The settings popup: the home screen of a fresh game, its gear clicked, then the game closed (SIGTERM), which
# writes the last frame. The waits are generous: the popup stays up until it is closed.
if [[ -z "$only" || "$only" == *settings* ]]; then
  data="$(mktemp -d)"
  if ! LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    dotnet "$3" --quality high --data-dir "$1" --screenshot "$2" &
    game=$!
    window="$(xdotool search --sync --name "^Runner$" | head -n1)"
    sleep 12
    # The gear sits in the top right corner of the 540x960 window.
    xdotool mousemove --window "$window" 485 64 click 1
    sleep 3
    kill -TERM "$game"
    wait "$game"
  ' _ "$data" "$out/settings.png" "$root/game/bin/Debug/net10.0/Game.dll" >"$log" 2>&1; then
    rm -rf "$data"
    failed "the run for settings failed"
  fi
  rm -rf "$data"
  check "$out/settings.png"
  echo "$out/settings.png (the gear clicked on the home screen)"
fi
