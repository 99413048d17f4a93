#!/bin/sh
# Removes what install.sh put in place. Your save, settings and crash reports stay where they
# are; the last lines say where, for anyone who wants them gone too.
set -eu

[ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set" >&2; exit 1; }
case "$HOME" in /*) ;; *) echo "uninstall.sh: HOME must be an absolute path" >&2; exit 1 ;; esac
data_home=${XDG_DATA_HOME:-}
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
config_home=${XDG_CONFIG_HOME:-}
case "$config_home" in /*) ;; *) config_home="$HOME/.config" ;; esac

lib_dir="$HOME/.local/lib/rivenroad"
link="$HOME/.local/bin/rivenroad"

# Only a launcher that points at our own copy is ours to remove.
if [ -L "$link" ] && [ "$(readlink "$link")" = "$lib_dir/rivenroad" ]; then rm -f "$link"; fi
rm -f "$data_home/applications/rivenroad.desktop"
for icon in "$data_home"/icons/hicolor/*/apps/rivenroad.png; do
  [ -f "$icon" ] && rm -f "$icon"
done
# Named files only: whatever else someone put in the folder stays.
for f in rivenroad rivenroad-x86-64-v3 rivenroad-x86-64-v2 libraylib.so uninstall.sh README.txt; do rm -f "$lib_dir/$f"; done
rmdir "$lib_dir" 2>/dev/null || true

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true

echo "Rivenroad removed."
echo "Your save and crash reports are still in $data_home/rivenroad and your settings in $config_home/rivenroad;"
echo "delete those folders too if you want them gone."
