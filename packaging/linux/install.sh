#!/bin/sh
# Installs the published game folder this script sits in for the current user: the game under
# ~/.local/lib/hexpop, a "hexpop" command in ~/.local/bin, the menu entry and its icon.
# ./install.sh --uninstall takes them away again; the player's data folder is never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
case $data_home in /*) ;; *) data_home=$HOME/.local/share ;; esac
game_dir=$HOME/.local/lib/hexpop
bin_dir=$HOME/.local/bin
apps_dir=$data_home/applications
icon_dir=$data_home/icons/hicolor/256x256/apps

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$game_dir"
    rm -f "$bin_dir/hexpop" "$apps_dir/hexpop.desktop" "$icon_dir/hexpop.png"
    echo "Hexpop is uninstalled (your progress in $data_home/hexpop is kept)."
    exit 0
fi

if [ ! -x "$here/Hexpop.Desktop" ]; then
    echo "install.sh: run me from the published game folder (Hexpop.Desktop is not beside me)." >&2
    exit 1
fi

mkdir -p "$game_dir" "$bin_dir" "$apps_dir" "$icon_dir"
if [ "$here" != "$game_dir" ]; then
    rm -rf "$game_dir"
    cp -R "$here" "$game_dir"
fi
ln -sf "$game_dir/Hexpop.Desktop" "$bin_dir/hexpop"
cp "$game_dir/content/Pictures/app_icon.png" "$icon_dir/hexpop.png"
# The menu entry names the command by its full path, so it works while ~/.local/bin is not on PATH.
sed "s|^Exec=hexpop\$|Exec=$game_dir/Hexpop.Desktop|" "$here/hexpop.desktop" > "$apps_dir/hexpop.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps_dir" >/dev/null 2>&1 || true
echo "Hexpop is installed: run 'hexpop' or pick it from the games menu."
