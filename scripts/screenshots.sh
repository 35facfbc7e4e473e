#!/usr/bin/env bash
# Takes the README's screenshots from the game's own --screenshot option: the game plays itself to a win on the
# highest quality, one frame per 1/60 s, and each picture is the frame at which a moment of the first level shows.
# The boot's loading runs on the wall clock, so a moment can come a few frames early or late: look at the pictures.
# Needs Xvfb (scripts/install-desktop-deps.sh). Usage: scripts/screenshots.sh [output folder]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$root/docs/screenshots}"
mkdir -p "$out"
cd "$root"
dotnet build game -nologo -v q -clp:NoSummary

# name:frame
shots=("first-screen:200" "gate-pass:300" "fight:1530" "king-flight:1600")
only="${ONLY:-}"
for shot in "${shots[@]}"; do
  [[ -n "$only" && "$only" != *"${shot%%:*}"* ]] && continue
  name="${shot%%:*}"
  frames="${shot##*:}"
  data="$(mktemp -d)"
  LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet run --no-build --project game -- --frames "$frames" --fixed-step --autoplay win --quality high \
      --data-dir "$data" --screenshot "$out/$name.png" >/dev/null 2>&1
  rm -rf "$data"
  echo "$out/$name.png (frame $frames)"
done
