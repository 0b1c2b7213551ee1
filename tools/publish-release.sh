#!/usr/bin/env bash
# Makes the release builds a player downloads: for each runtime, a self-contained folder (the .NET runtime, the
# game, the window library's native build and the content beside the program) and an archive of it.
#
#   tools/publish-release.sh [--out FOLDER] [--no-check] [RUNTIME ...]
#
# RUNTIME is linux-x64 (the default), win-x64 or osx-arm64. The linux-x64 build is always made, first: it draws
# the icon (--render-icon, with the game's own renderer) and is the one run here. Unless --no-check is given, that
# build is started for 5 frames in a clean environment (no dotnet on the PATH and, when run as root, the .NET
# installation hidden) and must exit 0 having written its screenshot; where Wine is installed, the win-x64 build
# is started under it the same way. Needs an X display: $DISPLAY, or Xvfb to start one. Builds land in FOLDER
# (default out/release) as Snugbox-VERSION-RUNTIME/ and its archive; the intermediate files go to FOLDER/.build,
# so the working tree's bin/ and obj/ are left alone.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
project="$root/src/Desktop/Snugbox.Desktop.csproj"
out="$root/out/release"
check=1
runtimes=()

usage() { sed -n '2,13p' "$0" | sed 's/^# \{0,1\}//'; }
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "--out needs a folder." >&2; exit 2; }; out="$2"; shift 2 ;;
    --no-check) check=0; shift ;;
    --help|-h) usage; exit 0 ;;
    linux-x64|win-x64|osx-arm64) runtimes+=("$1"); shift ;;
    *) echo "publish-release: unknown runtime or option '$1' (runtimes: linux-x64, win-x64, osx-arm64)." >&2; usage >&2; exit 2 ;;
  esac
done
mkdir -p "$out"
out="$(cd "$out" && pwd)"
# linux-x64 first, each runtime once.
ordered=(linux-x64)
for r in "${runtimes[@]}"; do [[ " ${ordered[*]} " == *" $r "* ]] || ordered+=("$r"); done

if [ "$(uname -s)-$(uname -m)" != "Linux-x86_64" ]; then
  echo "publish-release: runs on linux-x64 (it starts the linux-x64 build to draw the icon and to check it)." >&2
  exit 1
fi

version="$(dotnet msbuild "$project" -getProperty:Version)"
work="$(mktemp -d)"
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

# The icon and the check need a display; without one, a private Xvfb on the first free number it picks.
if [ -z "${DISPLAY:-}" ]; then
  command -v Xvfb >/dev/null || { echo "publish-release: no DISPLAY is set and Xvfb is not installed (Debian package xvfb)." >&2; exit 1; }
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset 3>"$work/display" 2>"$work/xvfb.log" &
  xvfb_pid=$!
  for _ in $(seq 1 100); do [ -s "$work/display" ] && break; sleep 0.1; done
  [ -s "$work/display" ] || { echo "publish-release: Xvfb did not start:" >&2; cat "$work/xvfb.log" >&2; exit 1; }
  export DISPLAY=":$(tr -d '\n' <"$work/display")"
fi

native_library() {
  case "$1" in
    linux-x64) echo libraylib.so ;;
    win-x64) echo raylib.dll ;;
    osx-arm64) echo libraylib.dylib ;;
  esac
}

program() { [ "$1" = win-x64 ] && echo Snugbox.exe || echo Snugbox; }

# Runs the linux-x64 build as a player's machine would: a fresh home, a working folder elsewhere, only the system's
# own folders on the PATH and no .NET variables; as root, also with the .NET installation hidden behind an empty
# folder, so that nothing of the SDK can be reached (elsewhere the PATH is an empty folder).
check_build() {
  local folder="$1" home="$work/home" cwd="$work/cwd"
  mkdir -p "$home" "$cwd"
  local dotnet_dir=""
  if command -v dotnet >/dev/null; then dotnet_dir="$(dirname "$(readlink -f "$(command -v dotnet)")")"; fi
  local run=(env -i "PATH=/usr/bin:/bin" "DISPLAY=$DISPLAY" "HOME=$home")
  local hidden=""
  # Hiding needs a mount namespace of our own, which a container may refuse even to root.
  if [ "$(id -u)" = 0 ] && [ -n "$dotnet_dir" ] && command -v unshare >/dev/null &&
    unshare --mount sh -c 'mount -t tmpfs -o size=1m tmpfs "$1"' sh "$dotnet_dir" 2>/dev/null; then
    hidden="$dotnet_dir"
  fi
  local script='cd "$1" && shift && if dotnet --version >/dev/null 2>&1; then echo "dotnet can still be run here" >&2; exit 90; fi; exec "$@"'
  local status=0
  if [ -n "$hidden" ]; then
    unshare --mount sh -c 'mount -t tmpfs -o size=1m,mode=0755 tmpfs "$1" && shift && exec "$@"' sh "$hidden" \
      "${run[@]}" /bin/sh -c "$script" sh "$cwd" "$folder/Snugbox" --frames 5 --screenshot "$work/check.png" >"$work/check.log" 2>&1 || status=$?
  else
    # Without root the installation cannot be hidden; the PATH is an empty folder instead (/bin may be /usr/bin,
    # where dotnet's link usually sits).
    mkdir -p "$work/empty"
    run[2]="PATH=$work/empty"
    "${run[@]}" /bin/sh -c "$script" sh "$cwd" "$folder/Snugbox" --frames 5 --screenshot "$work/check.png" >"$work/check.log" 2>&1 || status=$?
  fi
  if [ "$status" != 0 ] || [ ! -s "$work/check.png" ]; then
    echo "publish-release: the linux-x64 build did not run in a clean environment (exit $status):" >&2
    cat "$work/check.log" >&2
    exit 1
  fi
  echo "checked: $folder/Snugbox --frames 5 --screenshot exited 0 with ${hidden:+$hidden hidden and }no dotnet to be run"
}

# Starts the win-x64 build under Wine, where it is installed, as the linux-x64 build is started: a check that the
# Windows build comes up, not a run on Windows.
check_windows_build() {
  local folder="$1" wine=""
  for w in wine64 /usr/lib/wine/wine64 wine; do command -v "$w" >/dev/null && { wine="$(command -v "$w")"; break; }; done
  if [ -z "$wine" ]; then
    echo "not checked: win-x64 (no Wine here to start it with)"
    return
  fi
  local prefix="$work/wine" status=0
  mkdir -p "$prefix" "$work/wine-data"
  WINEPREFIX="$prefix" WINEDEBUG=-all timeout 300 "$wine" "$folder/Snugbox.exe" --frames 5 --screenshot "Z:$work/wine-check.png" \
    --data-dir "Z:$work/wine-data" >"$work/wine-check.log" 2>&1 || status=$?
  local server="$(dirname "$wine")/wineserver"
  [ -x "$server" ] || server=wineserver
  WINEPREFIX="$prefix" "$server" -k 2>/dev/null || true
  if [ "$status" != 0 ] || [ ! -s "$work/wine-check.png" ]; then
    echo "publish-release: the win-x64 build did not run under Wine (exit $status):" >&2
    grep -v '^ALSA lib' "$work/wine-check.log" >&2
    exit 1
  fi
  echo "checked: $folder/Snugbox.exe --frames 5 --screenshot exited 0 under $("$wine" --version 2>/dev/null || echo Wine)"
}

write_desktop_entry() {
  local folder="$1"
  cat >"$folder/snugbox.desktop" <<'ENTRY'
[Desktop Entry]
Type=Application
Version=1.4
Name=Snugbox
GenericName=Puzzle game
Comment=Unpack each box and put every object in its place
Exec=Snugbox
Icon=snugbox
Terminal=false
Categories=Game;LogicGame;
Keywords=puzzle;boxes;casual;
StartupNotify=true
ENTRY
  cat >"$folder/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds Snugbox to the desktop's application menu for this user, run from this folder where it lies: the entry
# (snugbox.desktop) with this folder's program, and the icon. Run it again after moving the folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/snugbox.png" "$data/icons/hicolor/256x256/apps/snugbox.png"
# Exec takes the path quoted: backslash, double quote, backquote and dollar each get a backslash, and then every
# backslash is doubled, as the entry's string values escape a backslash.
exec_path="$(printf '%s' "$here/Snugbox" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/snugbox.desktop" >"$data/applications/snugbox.desktop"
command -v update-desktop-database >/dev/null && update-desktop-database "$data/applications" 2>/dev/null || true
echo "Snugbox is in the application menu: $data/applications/snugbox.desktop"
INSTALL
  chmod +x "$folder/install-desktop-entry.sh"
}

archive() {
  local rid="$1" name="$2"
  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  if [ "$rid" = win-x64 ] && command -v zip >/dev/null; then
    (cd "$out" && zip -qr "$name.zip" "$name")
    echo "$out/$name.zip"
  else
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
    echo "$out/$name.tar.gz"
  fi
}

for rid in "${ordered[@]}"; do
  name="Snugbox-$version-$rid"
  folder="$out/$name"
  rm -rf "$folder"
  echo "== $rid: publishing into $folder"
  dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v quiet \
    --artifacts-path "$out/.build" -o "$folder" \
    -p:PublishReferencesDocumentationFiles=false -p:PublishDocumentationFile=false
  for needed in "$(program "$rid")" "$(native_library "$rid")" content/build.json; do
    [ -e "$folder/$needed" ] || { echo "publish-release: $rid: $needed is missing from $folder." >&2; exit 1; }
  done
  grep -q '"includedFrameworks"' "$folder/Snugbox.runtimeconfig.json" ||
    { echo "publish-release: $rid: the build in $folder is not self-contained (it would need .NET installed)." >&2; exit 1; }
  if [ "$rid" = linux-x64 ]; then
    "$folder/Snugbox" --render-icon "$work/snugbox.png"
    write_desktop_entry "$folder"
    if [ "$check" = 1 ]; then check_build "$folder"; fi
  fi
  if [ "$rid" = win-x64 ] && [ "$check" = 1 ]; then check_windows_build "$folder"; fi
  cp "$work/snugbox.png" "$folder/snugbox.png"
  archive "$rid" "$name"
done
