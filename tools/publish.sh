#!/usr/bin/env bash
# The downloadable builds: self-contained, one executable each with the native raylib library and assets/ beside it.
# usage: bash tools/publish.sh [RID...]    (default: linux-x64 win-x64)
# Writes out/publish/RID/ and an archive of it: out/Corvane-linux-x64.tar.gz, out/Corvane-win-x64.zip.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)
for rid in "${rids[@]}"; do
  dir=out/publish/$rid
  rm -rf "$dir"
  dotnet publish src/Corvane.Desktop -c Release -r "$rid" -o "$dir" -v:q -nologo
  # The archive unpacks into one Corvane/ folder; tar keeps the executable bit the Linux build needs.
  archive=out/Corvane-$rid
  rm -rf "$archive.tar.gz" "$archive.zip" out/stage
  mkdir -p out/stage && cp -r "$dir" out/stage/Corvane
  case $rid in
    win-*) archive=$archive.zip
      if command -v zip >/dev/null 2>&1; then (cd out/stage && zip -qr "../Corvane-$rid.zip" Corvane)
      elif command -v python3 >/dev/null 2>&1; then (cd out/stage && python3 -m zipfile -c "../Corvane-$rid.zip" Corvane)
      else archive="no archive (neither zip nor python3 is installed)"; fi ;;
    *) archive=$archive.tar.gz
      tar -C out/stage -czf "$archive" Corvane ;;
  esac
  rm -rf out/stage
  [ -f "$archive" ] && archive="$archive ($(du -h "$archive" | cut -f1))"
  echo "$rid: $dir ($(du -sh "$dir" | cut -f1)), $archive"
done
