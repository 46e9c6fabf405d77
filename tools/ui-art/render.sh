#!/usr/bin/env bash
# Re-renders every PNG of the UI1 atlas from tools/ui-art/gen.py.
# Needs (Debian): python3, librsvg2-bin (rsvg-convert), optipng.
#   apt-get install -y python3 librsvg2-bin optipng
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../../assets/GameMain/UI/UI1"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
python3 "$here/gen.py" "$tmp"
mkdir -p "$out"
for svg in "$tmp"/*.svg; do
  name="$(basename "$svg" .svg)"
  rsvg-convert --format=png -o "$out/$name.png" "$svg"
done
# rsvg-convert writes fully opaque pictures as RGB: make them RGBA like the rest
python3 "$here/rgba.py" "$out"/*.png
# keep 8-bit RGBA (-nc -nb: no colour-type / bit-depth reduction), drop metadata
optipng -quiet -o2 -nc -nb -strip all "$out"/*.png
du -sh "$out"
