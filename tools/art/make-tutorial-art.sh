#!/usr/bin/env bash
# Draws the minigame tutorials' pictures into assets/pictures/tutorial/ from our own SVG scenes (tutorial-scenes.mjs).
#
# Needs: node, rsvg-convert (librsvg2-bin), pngquant, optipng.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
OUT="$ROOT/assets/pictures/tutorial"

. "$ROOT/tools/art/png-lib.sh"
need_tools make-tutorial-art node rsvg-convert pngquant optipng

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

node "$ROOT/tools/art/tutorial-scenes.mjs" "$WORK/svg"
svgs_to_pngs "$WORK/svg" "$OUT" "$WORK"
echo "make-tutorial-art: $(ls "$OUT"/*.png | wc -l) pictures"
