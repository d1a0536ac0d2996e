#!/usr/bin/env bash
# Draws the map pictures into assets/pictures/map/ from Fluent Emoji Flat (MIT) and our own SVG scenes.
#
# Needs: node + npm, rsvg-convert (librsvg2-bin), pngquant, optipng.
# The emoji set is installed into a temporary folder (never into the repo) at a pinned version, so a rerun
# writes the same files. FLUENT_ICONS_JSON=/path/to/icons.json skips the install (offline runs).
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
PKG="@iconify-json/fluent-emoji-flat"
PKG_VERSION="1.2.6"
OUT="$ROOT/assets/pictures/map"
PICTURES="$ROOT/assets/pictures"

. "$ROOT/tools/art/png-lib.sh"
need_tools make-map-art node rsvg-convert pngquant optipng

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

if [[ -n "${FLUENT_ICONS_JSON:-}" ]]; then
  ICONS="$FLUENT_ICONS_JSON"
  INFO="$(dirname "$ICONS")/info.json"
else
  npm install --prefix "$WORK/npm" --no-save --no-audit --no-fund --silent "$PKG@$PKG_VERSION" >/dev/null
  ICONS="$WORK/npm/node_modules/$PKG/icons.json"
  INFO="$WORK/npm/node_modules/$PKG/info.json"
fi

node "$ROOT/tools/art/map-scenes.mjs" "$ICONS" "$WORK/svg"

# 256-colour palettes keep the big backdrops small; the default dithering hides banding in the gradients.
svgs_to_pngs "$WORK/svg" "$OUT" "$WORK"

node "$ROOT/tools/art/licence-text.mjs" "$INFO" > "$PICTURES/LICENSE-fluent-emoji.txt"

du -cb "$OUT"/*.png | tail -n 1 | awk '{ printf "make-map-art: %d pictures, %.0f KB\n", n, $1 / 1024 }' n="$(ls "$OUT"/*.png | wc -l)"
