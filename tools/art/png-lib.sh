# Shared by the art scripts (source it): the tools they need, and every SVG of a folder turned into a small PNG.

# need_tools SCRIPT TOOL...: stops with a message naming the first tool that is missing.
need_tools() {
  local script="$1"; shift
  for tool in "$@"; do
    command -v "$tool" >/dev/null || { echo "$script: '$tool' is missing" >&2; exit 1; }
  done
}

# svgs_to_pngs SVG_DIR OUT_DIR WORK_DIR [QUALITY]: renders each SVG with rsvg-convert, then shrinks it with a
# palette (pngquant; a picture the palette cannot hold at QUALITY, such as a fully clear one, keeps its colours)
# and optipng. Only the pictures made here are replaced; anything else in OUT_DIR is left alone.
svgs_to_pngs() {
  local svgs="$1" out="$2" work="$3" quality="${4:-70-100}"
  mkdir -p "$out"
  for svg in "$svgs"/*.svg; do
    local name
    name="$(basename "$svg" .svg)"
    rsvg-convert "$svg" -o "$work/$name.png"
    pngquant --quality "$quality" --speed 1 --strip --force --output "$work/$name.q.png" "$work/$name.png" \
      || cp "$work/$name.png" "$work/$name.q.png"
    optipng -quiet -o5 -strip all "$work/$name.q.png"
    cp "$work/$name.q.png" "$out/$name.png"
  done
}
