#!/usr/bin/env bash
# Draws the medals (achievements) and trophies (leaderboards) into assets/pictures/progression/ from our own SVG shapes.
#
# Needs: node, rsvg-convert (librsvg2-bin), pngquant, optipng. No download: every shape is written by
# tools/art/progression-art.mjs, so a rerun writes the same files.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
OUT="$ROOT/assets/pictures/progression"

. "$ROOT/tools/art/png-lib.sh"
need_tools make-progression-art node rsvg-convert pngquant optipng

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

node "$ROOT/tools/art/progression-art.mjs" "$WORK/svg"

svgs_to_pngs "$WORK/svg" "$OUT" "$WORK"

du -cb "$OUT"/*.png | tail -n 1 | awk '{ printf "make-progression-art: %d pictures, %.0f KB\n", n, $1 / 1024 }' n="$(ls "$OUT"/*.png | wc -l)"
