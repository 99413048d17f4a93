#!/bin/sh
# Installs Rivenroad for the current user, following the XDG folders:
#   the game          $HOME/.local/lib/rivenroad/        (uninstall.sh is copied there too)
#   a launcher        $HOME/.local/bin/rivenroad
#   the menu entry    $XDG_DATA_HOME/applications/rivenroad.desktop
#   the icons         $XDG_DATA_HOME/icons/hicolor/SIZExSIZE/apps/rivenroad.png
# XDG_DATA_HOME defaults to $HOME/.local/share. Nothing needs root. Running it again updates the
# game in place; your save and settings (in $XDG_DATA_HOME/rivenroad and
# $XDG_CONFIG_HOME/rivenroad) are never touched.
set -eu

here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd)
[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set" >&2; exit 1; }
case "$HOME" in /*) ;; *) echo "install.sh: HOME must be an absolute path" >&2; exit 1 ;; esac

# XDG says a relative value is to be ignored.
data_home=${XDG_DATA_HOME:-}
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac

lib_dir="$HOME/.local/lib/rivenroad"
bin_dir="$HOME/.local/bin"
apps_dir="$data_home/applications"
icons_dir="$data_home/icons/hicolor"
program="$lib_dir/rivenroad"

for f in rivenroad libraylib.so uninstall.sh rivenroad.desktop.in; do
  [ -f "$here/$f" ] || { echo "install.sh: $f is missing beside this script; unpack the whole archive first" >&2; exit 1; }
done
# The menu entry names the program by its full path; these characters would need escaping there.
case "$program" in
  *'"'*|*'`'*|*'$'*|*'\'*|*'%'*|*'|'*|*'&'*) echo "install.sh: cannot install under $lib_dir: the path holds a character a menu entry cannot name" >&2; exit 1 ;;
esac

mkdir -p "$lib_dir" "$bin_dir" "$apps_dir"
# Copy to a temporary name first, so a running copy of the game is not overwritten mid-read.
# A natively compiled package holds two builds of the game and a launcher named rivenroad that picks one.
for f in rivenroad-x86-64-v3 rivenroad-x86-64-v2 rivenroad libraylib.so; do
  [ -f "$here/$f" ] || continue
  cp "$here/$f" "$lib_dir/.$f.new"
  chmod 755 "$lib_dir/.$f.new"
  mv -f "$lib_dir/.$f.new" "$lib_dir/$f"
done
if [ -f "$here/rivenroad-x86-64-v3" ]; then
  # The launcher is started through links; it looks for its builds in the installed folder.
  sed "s|^case \$0 in .*|here=\"$lib_dir\"|" "$here/rivenroad" > "$lib_dir/.rivenroad.new"
  grep -q '^here="' "$lib_dir/.rivenroad.new" || { echo "install.sh: the launcher in this package could not be pointed at $lib_dir" >&2; exit 1; }
  chmod 755 "$lib_dir/.rivenroad.new"
  mv -f "$lib_dir/.rivenroad.new" "$program"
fi
chmod 755 "$program"
cp "$here/uninstall.sh" "$lib_dir/uninstall.sh"
chmod 755 "$lib_dir/uninstall.sh"
[ -f "$here/README.txt" ] && cp "$here/README.txt" "$lib_dir/README.txt"

ln -sfn "$program" "$bin_dir/rivenroad"

sed "s|@PROGRAM@|$program|g" "$here/rivenroad.desktop.in" > "$apps_dir/.rivenroad.desktop.new"
mv -f "$apps_dir/.rivenroad.desktop.new" "$apps_dir/rivenroad.desktop"

icons=0
for png in "$here"/icons/rivenroad-*.png; do
  [ -f "$png" ] || continue
  size=${png##*/rivenroad-}
  size=${size%.png}
  case "$size" in ''|*[!0-9]*) continue ;; esac
  mkdir -p "$icons_dir/${size}x${size}/apps"
  cp "$png" "$icons_dir/${size}x${size}/apps/rivenroad.png"
  icons=$((icons + 1))
done
[ "$icons" -gt 0 ] || echo "install.sh: no icons found in $here/icons; the menu entry will have none" >&2

# Desktops pick the new entry and icon up by themselves; these only make it quicker where they exist.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps_dir" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons_dir" 2>/dev/null || true

echo "Rivenroad $("$program" --version 2>/dev/null | sed 's/^rivenroad //') installed in $lib_dir"
echo "Start it from your applications menu, or run: rivenroad"
case ":${PATH:-}:" in *":$bin_dir:"*) ;; *) echo "($bin_dir is not on your PATH; the menu entry works all the same)" ;; esac
echo "To remove it: $lib_dir/uninstall.sh"
