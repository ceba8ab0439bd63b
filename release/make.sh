#!/usr/bin/env bash
# Builds self-contained releases that run without .NET installed, compiled ahead of time (ReadyToRun):
#   bash release/make.sh [RID ...]     (default: linux-x64 win-x64 osx-arm64)
# Each lands in release/out/hexplanet-VERSION-RID/ with an archive beside it (a .zip for Windows, else a .tar.gz);
# Linux gets a .desktop entry and icon.
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version=$(dotnet msbuild src/Desktop/HexPlanet.Desktop.csproj -getProperty:Version)
mkdir -p release/out
for rid in "${rids[@]}"; do
  name="hexplanet-$version-$rid"
  out="release/out/$name"
  rm -rf "$out"
  dotnet publish src/Desktop/HexPlanet.Desktop.csproj -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true \
    -p:DebugType=none -o "$out" --nologo -v quiet
  case "$rid" in
    linux-*)
      cp release/hexplanet.desktop release/install.sh "$out/"
      "$out/HexPlanet.Desktop" --icon "$out/hexplanet.png"
      ;;
  esac
  case "$rid" in
    win-*)
      archive="release/out/$name.zip"
      rm -f "$archive"
      if command -v zip >/dev/null 2>&1; then (cd release/out && zip -qr "$name.zip" "$name")
      else (cd release/out && python3 -m zipfile -c "$name.zip" "$name"); fi
      ;;
    *)
      archive="release/out/$name.tar.gz"
      tar -czf "$archive" -C release/out "$name"
      ;;
  esac
  echo "$archive"
done
