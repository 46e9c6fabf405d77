#!/usr/bin/env bash
# Synthesises every sound of the game with sox, from nothing but the scores and recipes in this folder:
#   assets/GameMain/UI/UISounds/*.ogg   interface sounds (table UISound)
#   assets/GameMain/Sounds/*.ogg        game sounds (table Sound)
#   assets/GameMain/Music/*.mp3         two seamless background loops (table Music)
# Needs sox with its format libraries: apt-get update && apt-get install sox libsox-fmt-all
# Usage: tools/sounds/make-sounds.sh   (takes about a minute; the outputs are committed)
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
ui=$root/assets/GameMain/UI/UISounds
sounds=$root/assets/GameMain/Sounds
music=$root/assets/GameMain/Music

if ! command -v sox >/dev/null 2>&1; then
  echo "sox is missing: apt-get update && apt-get install sox libsox-fmt-all" >&2
  exit 1
fi
probe=$(mktemp -u).mp3
if [ "${MUSIC_FORMAT:-mp3}" = mp3 ] && ! sox -n -r 44100 -c 1 "$probe" synth 0.1 sine 440 2>/dev/null; then
  echo "this sox can not write mp3: apt-get install libsox-fmt-mp3 (or run with MUSIC_FORMAT=ogg)" >&2
  exit 1
fi
rm -f "$probe"

WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
export WORK
# shellcheck source=synth.sh
. "$here/synth.sh"

mkdir -p "$ui" "$sounds" "$music"

# finish IN OUT GAIN_DB [EFFECTS...]: normalises the peak to GAIN_DB dBFS, applies the effects and encodes by extension.
finish() {
  local in=$1 out=$2 gain=$3
  shift 3
  local enc=()
  case $out in
    *.ogg) enc=(-C 4) ;;
    *.mp3) enc=(-C 96.2) ;;
    *) enc=(-b 16) ;;
  esac
  sox -R "$in" "${enc[@]}" "$out" "$@" gain -n "$gain"
  printf '  %-45s %6.2f s %7d bytes\n' "${out#"$root"/}" "$(soxi -D "$out")" "$(stat -c %s "$out")"
}

# chime OUT START_SECONDS NOTE SECONDS: one bell note placed at a time.
chime() {
  bellnote "$1.n.wav" "$3" "$(samples "$4")"
  at "$1" "$1.n.wav" "$2"
  rm -f "$1.n.wav"
}

echo "interface sounds" >&2
w=$WORK/ui
mkdir -p "$w"

# Click: a short wooden tock, a falling sine with a tiny noise transient.
sx "$w/click_a.wav" synth 0.045 sine 1700-800 fade l 0.001 0.045 0.043 gain -12
sx "$w/click_b.wav" synth 0.006 whitenoise gain -12 highpass 3000 fade l 0 0.006 0.006 gain -14
mix "$w/click.wav" "$w/click_a.wav" "$w/click_b.wav"
finish "$w/click.wav" "$ui/ui_click.ogg" -4

# Flip: a page turn, a swell of filtered pink noise with a paper flutter.
sx "$w/flip.wav" synth 0.28 pinknoise gain -12 highpass 1400 lowpass 7500 tremolo 32 45 fade q 0.07 0.28 0.19
finish "$w/flip.wav" "$ui/ui_flip.ogg" -6

# Money: the coin chime, B5 then a ringing E6.
chime "$w/money_1.wav" 0 B5 0.09
chime "$w/money_2.wav" 0.075 E6 0.55
mix "$w/money.wav" "$w/money_1.wav" "$w/money_2.wav"
finish "$w/money.wav" "$ui/ui_money.ogg" -3 reverb 20 50 40

# Reward: a sparkle, a quick run of high bells over a shimmer of noise.
parts=()
i=0
for n in G6 C7 E7 G7 C8 E7 G7 C8; do
  chime "$w/spark_$i.wav" "$(calc "$i * 0.045")" "$n" 0.35
  parts+=("$w/spark_$i.wav")
  i=$((i + 1))
done
sx "$w/shimmer.wav" synth 0.6 whitenoise gain -12 highpass 8000 tremolo 17 70 fade q 0.05 0.6 0.45 gain -30
mix "$w/reward.wav" "${parts[@]}" "$w/shimmer.wav"
finish "$w/reward.wav" "$ui/ui_reward.ogg" -3 reverb 40 50 60

# Level-up: a rising arpeggio C5 E5 G5 C6 that lands on the whole chord.
parts=()
i=0
for n in C5 E5 G5 C6; do
  chime "$w/up_$i.wav" "$(calc "$i * 0.085")" "$n" 0.25
  parts+=("$w/up_$i.wav")
  i=$((i + 1))
done
for n in C5 E5 G5 C6 E6; do
  chime "$w/up_c$n.wav" 0.34 "$n" 0.9
  parts+=("$w/up_c$n.wav")
done
mix "$w/lvup.wav" "${parts[@]}"
finish "$w/lvup.wav" "$ui/ui_lvup.ogg" -1 reverb 40 50 60

# Answer right: a two-note chime rising a major third, C6 then E6.
chime "$w/right_1.wav" 0 C6 0.5
chime "$w/right_2.wav" 0.13 E6 0.7
mix "$w/right.wav" "$w/right_1.wav" "$w/right_2.wav"
finish "$w/right.wav" "$ui/ui_answer_right.ogg" -3 reverb 25 50 40

# Answer wrong: a soft low buzz falling a semitone, two muffled sawtooth notes.
sx "$w/wrong_1.wav" synth 0.17 sawtooth "$(freq Eb3)" synth 0.17 sine mix "$(freq Eb2)" gain -12 lowpass 700 lowpass 900 fade q 0.01 0.17 0.07
sx "$w/wrong_2.wav" synth 0.26 sawtooth "$(freq D3)" synth 0.26 sine mix "$(freq D2)" gain -12 lowpass 600 lowpass 800 fade q 0.01 0.26 0.14 pad 0.2
mix "$w/wrong.wav" "$w/wrong_1.wav" "$w/wrong_2.wav"
finish "$w/wrong.wav" "$ui/ui_answer_wrong.ogg" -10

echo "game sounds" >&2
w=$WORK/game
mkdir -p "$w"

# School bell: the Westminster quarters on a bell, E5 C5 D5 G4, G4 D5 E5 C5, the last one left ringing.
parts=()
i=0
for n in E5 C5 D5 G4 G4 D5 E5 C5; do
  len=1.6
  [ $i -eq 7 ] && len=2.6
  start=$(calc "$i * 0.62 + ($i >= 4 ? 0.4 : 0)")
  chime "$w/bell_$i.wav" "$start" "$n" "$len"
  sx "$w/hum_$i.wav" synth "$len" sine "$(freq "$n" 0.5)" fade l 0.01 "$len" "$(calc "$len - 0.01")" gain -30 pad "$start"
  parts+=("$w/bell_$i.wav" "$w/hum_$i.wav")
  i=$((i + 1))
done
mix "$w/bell.wav" "${parts[@]}"
finish "$w/bell.wav" "$sounds/school_bell.ogg" -3 reverb 50 50 80

# Build hammer: three knocks on wood, a low thump, a crack of noise and a short wooden ring.
parts=()
for i in 0 1 2; do
  start=$(calc "$i * 0.34")
  sx "$w/thump_$i.wav" synth 0.11 sine 170-70 fade l 0.001 0.11 0.1 gain -12 pad "$start"
  sx "$w/crack_$i.wav" synth 0.05 whitenoise gain -12 highpass 400 lowpass 3200 fade l 0 0.05 0.05 gain -8 pad "$start"
  sx "$w/wood_$i.wav" synth 0.09 sine 640 fade l 0.001 0.09 0.085 gain -22 pad "$start"
  parts+=("$w/thump_$i.wav" "$w/crack_$i.wav" "$w/wood_$i.wav")
done
mix "$w/hammer.wav" "${parts[@]}"
finish "$w/hammer.wav" "$sounds/build_hammer.ogg" -3 reverb 15 50 30

# Coins: a handful of coins, short high bells at fixed pseudo-random times and pitches.
parts=()
i=0
for hit in 0:A6 0.05:E7 0.09:C7 0.16:G7 0.2:D7 0.27:A7 0.31:F7 0.4:B6 0.46:E7 0.55:G7; do
  chime "$w/coin_$i.wav" "${hit%%:*}" "${hit##*:}" 0.22
  parts+=("$w/coin_$i.wav")
  i=$((i + 1))
done
mix "$w/coins.wav" "${parts[@]}"
finish "$w/coins.wav" "$sounds/coins.ogg" -4 reverb 20 50 40

echo "music" >&2
# MUSIC_FORMAT=ogg writes the loops as .ogg instead (AssetUtility.GetMusicAsset names .mp3).
format=${MUSIC_FORMAT:-mp3}
# loop SCORE OUT: renders the score twice, adds the room, and keeps the second pass, which begins with the first
# pass's echo: played over and over it joins without a seam. An mp3 decoder adds about 45 ms of encoder delay and
# padding around the loop, so an mp3 loop also gets a short fade at both ends: a soft dip at the joint, no click.
loop() {
  local name=$1 out=$2 one len edges=()
  one=$WORK/$name.wav
  render_score "$here/$name.score" "$one"
  len=$(soxi -s "$one")
  sox -R "$one" "$one" -e floating-point -b 32 "$WORK/$name.twice.wav" reverb 45 50 90 100 20
  [ "$format" = mp3 ] && edges=(fade q 0.004 "${len}s" 0.03)
  sox -R "$WORK/$name.twice.wav" -e floating-point -b 32 "$WORK/$name.loop.wav" trim "${len}s" "${len}s" "${edges[@]}"
  finish "$WORK/$name.loop.wav" "$out" -1.5
}
loop menu "$music/menu_loop.$format"
loop campus "$music/campus_loop.$format"

du -ch "$ui"/*.ogg "$sounds"/*.ogg "$music"/*."$format" | tail -1 >&2
