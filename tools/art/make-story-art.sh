#!/usr/bin/env bash
# Draws the pictures of the stories (assets/pictures/story/), the region introductions (assets/region_intro_imgs/)
# and the overview tutorial (assets/pictures/tutorial/overview_*) from Fluent Emoji Flat (MIT) and our own backdrops.
#
# Needs: node + npm, rsvg-convert (librsvg2-bin), pngquant, optipng. The emoji set is installed into a temporary
# folder at a pinned version, as make-map-art.sh does; FLUENT_ICONS_JSON=/path/to/icons.json skips the install.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
PKG="@iconify-json/fluent-emoji-flat"
PKG_VERSION="1.2.6"

for tool in node rsvg-convert pngquant optipng; do
  command -v "$tool" >/dev/null || { echo "make-story-art: '$tool' is missing" >&2; exit 1; }
done

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

if [[ -n "${FLUENT_ICONS_JSON:-}" ]]; then
  ICONS="$FLUENT_ICONS_JSON"
else
  npm install --prefix "$WORK/npm" --no-save --no-audit --no-fund --silent "$PKG@$PKG_VERSION" >/dev/null
  ICONS="$WORK/npm/node_modules/$PKG/icons.json"
fi

node "$ROOT/tools/art/story-scenes.mjs" "$ICONS" "$WORK/svg"

declare -A FOLDERS=([story]="assets/pictures/story" [tutorial]="assets/pictures/tutorial" [region_intro_imgs]="assets/region_intro_imgs")
count=0
for svg in "$WORK"/svg/*.svg; do
  base="$(basename "$svg" .svg)"
  folder="${FOLDERS[${base%%__*}]}"
  name="${base#*__}"
  mkdir -p "$ROOT/$folder"
  rsvg-convert "$svg" -o "$WORK/$base.png"
  pngquant --quality 70-100 --speed 1 --strip --force --output "$WORK/$base.q.png" "$WORK/$base.png"
  optipng -quiet -o5 -strip all "$WORK/$base.q.png"
  cp "$WORK/$base.q.png" "$ROOT/$folder/$name.png"
  count=$((count + 1))
done
echo "make-story-art: $count pictures"
