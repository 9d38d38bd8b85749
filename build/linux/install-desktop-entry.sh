#!/bin/sh
# Adds Pitch Duel to this user's applications menu, started from the folder this script is in, so the game can
# stay wherever it was unpacked. Run it again after moving the folder. Nothing outside the user's own data folder
# is touched; remove the two files it names to take the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
    *'"'* | *'`'* | *'$'* | *'\'*)
        echo "The folder $here has a character a menu entry cannot name; move the game to a plainer path." >&2
        exit 1
        ;;
esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
icon="$data/icons/hicolor/256x256/apps/pitch-duel.png"
entry="$data/applications/pitch-duel.desktop"
mkdir -p "$(dirname "$icon")" "$(dirname "$entry")"
cp "$here/pitch-duel.png" "$icon"
sed "s|^Exec=.*|Exec=\"$here/PitchDuel\"|" "$here/pitch-duel.desktop" > "$entry"
echo "Added $entry and $icon"
