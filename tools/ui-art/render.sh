#!/usr/bin/env bash
# Re-renders every PNG of the UI1 atlas, the item icons (Textures/Item) and the student portraits
# (Textures/Character/Student) from the gen*.py generators beside this script (see README.md for each).
# Needs (Debian): python3, librsvg2-bin (rsvg-convert), optipng.
#   apt-get install -y python3 librsvg2-bin optipng
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../../assets/GameMain/UI/UI1"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
items="$here/../../assets/GameMain/Textures/Item"
students="$here/../../assets/GameMain/Textures/Character/Student"
python3 "$here/gen.py" "$tmp/ui"
python3 "$here/gen_items.py" "$tmp/ui" "$tmp/items"
python3 "$here/gen_info.py" "$tmp/ui"
python3 "$here/gen_portraits.py" "$tmp/students"
python3 "$here/gen_build.py" "$tmp/ui"
python3 "$here/gen_hiring.py" "$tmp/ui"
python3 "$here/gen_home.py" "$tmp/ui"
python3 "$here/gen_events.py" "$tmp/ui" "$tmp/students"
python3 "$here/gen_rewards.py" "$tmp/ui"
python3 "$here/gen_handbook.py" "$tmp/ui"
python3 "$here/gen_quiz.py" "$tmp/ui"
python3 "$here/gen_statistics.py" "$tmp/ui"
python3 "$here/gen_tasks.py" "$tmp/ui"
python3 "$here/gen_guide.py" "$tmp/ui"
python3 "$here/gen_icon.py" "$tmp/ui"
python3 "$here/gen_year.py" "$tmp/ui"
python3 "$here/gen_office.py" "$tmp/ui"
python3 "$here/gen_achievements.py" "$tmp/ui"
render() {  # render SRC_DIR DEST_DIR
  mkdir -p "$2"
  for svg in "$1"/*.svg; do
    name="$(basename "$svg" .svg)"
    rsvg-convert --format=png -o "$2/$name.png" "$svg"
    # rsvg-convert writes fully opaque pictures as RGB: make them RGBA like the rest
    python3 "$here/rgba.py" "$2/$name.png"
    # keep 8-bit RGBA (-nc -nb: no colour-type / bit-depth reduction), drop metadata
    optipng -quiet -o2 -nc -nb -strip all "$2/$name.png"
  done
}
render "$tmp/ui" "$out"
render "$tmp/items" "$items"
render "$tmp/students" "$students"
du -sh "$out" "$items" "$students"
