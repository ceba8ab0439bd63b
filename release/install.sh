#!/bin/sh
# Puts HexPlanet in this user's desktop menu, started from the folder this script is in; --remove takes it out again.
# Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
entry="$data/applications/hexplanet.desktop"
icon="$data/icons/hicolor/64x64/apps/hexplanet.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "HexPlanet is no longer in the menu"
  exit 0
fi

# A menu entry's command line cannot carry these as they stand.
case "$here" in
  *[\"\`\$\\%]* | *'
'*)
    echo "install.sh: the folder's path ($here) holds a character a menu entry cannot carry; move the folder and run this again" >&2
    exit 1 ;;
esac

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/hexplanet.png" "$icon"
awk -v here="$here" '
  /^Exec=/ { print "Exec=\"" here "/HexPlanet.Desktop\""; print "TryExec=" here "/HexPlanet.Desktop"; print "Path=" here; next }
  { print }' "$here/hexplanet.desktop" > "$entry"
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
echo "HexPlanet is in the menu: $entry"
