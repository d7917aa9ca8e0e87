#!/usr/bin/env bash
# Builds the Debian package of the game: the native executable and raylib under /usr/lib/rollway,
# the resources under /usr/share/rollway, /usr/games/rollway to start it, the desktop entry, the
# icons, the AppStream metainfo, the man page and the copyright file.
#
#   tools/packaging/build-deb.sh [--native DIR] [--out DIR]
#
# --native DIR takes a native build published already (dotnet publish src/Rollway -c Release
# -r linux-x64 -p:PublishAot=true -o DIR); without it the script publishes one into out/native.
# The package is written to DIR of --out (default out/), as rollway_VERSION_amd64.deb.
set -euo pipefail
cd "$(dirname "$0")/../.."

native="" out="out"
while [ $# -gt 0 ]; do
  case "$1" in
    --native) native=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    *) echo "usage: $0 [--native DIR] [--out DIR]" >&2; exit 2 ;;
  esac
done

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ -n "$version" ] || { echo "no <Version> in Directory.Build.props" >&2; exit 1; }

if [ -z "$native" ]; then
  native="$out/native"
  echo "+ dotnet publish src/Rollway -c Release -r linux-x64 -p:PublishAot=true -o $native"
  dotnet publish src/Rollway -c Release -r linux-x64 -p:PublishAot=true -o "$native" >"$out/native-publish.log" 2>&1 \
    || { tail -n 30 "$out/native-publish.log"; exit 1; }
fi
for f in Rollway libraylib.so Resources; do
  [ -e "$native/$f" ] || { echo "$native has no $f: is it a native publish of src/Rollway?" >&2; exit 1; }
done

root="$out/deb/rollway_${version}_amd64"
rm -rf "$root"
mkdir -p "$root/DEBIAN" "$root/usr/lib/rollway" "$root/usr/share/rollway" "$root/usr/games" \
  "$root/usr/share/applications" "$root/usr/share/metainfo" "$root/usr/share/man/man6" "$root/usr/share/doc/rollway"

# The executable finds its resources beside itself; they live with the other shared data.
install -m 755 "$native/Rollway" "$root/usr/lib/rollway/Rollway"
install -m 644 "$native/libraylib.so" "$root/usr/lib/rollway/libraylib.so"
# raylib ships with its symbols; a package carries none.
strip --strip-unneeded --remove-section=.comment --remove-section=.note "$root/usr/lib/rollway/libraylib.so"
cp -r "$native/Resources" "$root/usr/share/rollway/Resources"
find "$root/usr/share/rollway" -type d -exec chmod 755 {} + -o -type f -exec chmod 644 {} +
ln -s ../../share/rollway/Resources "$root/usr/lib/rollway/Resources"
ln -s ../lib/rollway/Rollway "$root/usr/games/rollway"

install -m 644 packaging/rollway.desktop "$root/usr/share/applications/rollway.desktop"
install -m 644 packaging/rollway.metainfo.xml "$root/usr/share/metainfo/org.rollway.rollway.metainfo.xml"
for icon in packaging/icons/hicolor/*/apps/rollway.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  install -D -m 644 "$icon" "$root/usr/share/icons/hicolor/$size/apps/rollway.png"
done
gzip -9n <packaging/rollway.6 >"$root/usr/share/man/man6/rollway.6.gz"
install -m 644 packaging/copyright "$root/usr/share/doc/rollway/copyright"
date=$(date -R -u -d "$(git log -1 --format=%cI 2>/dev/null || date -u -Iseconds)")
printf 'rollway (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- The Rollway developers <rollway@rollway.org>  %s\n' \
  "$version" "$version" "$date" | gzip -9n >"$root/usr/share/doc/rollway/changelog.gz"
chmod 644 "$root/usr/share/doc/rollway/changelog.gz" "$root/usr/share/man/man6/rollway.6.gz"

installed_size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
cat >"$root/DEBIAN/control" <<CONTROL
Package: rollway
Version: $version
Architecture: amd64
Maintainer: The Rollway developers <rollway@rollway.org>
Installed-Size: $installed_size
Depends: libc6 (>= 2.34), zlib1g, libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libicu72 | libicu76 | libicu74
Recommends: libasound2
Section: games
Priority: optional
Description: casual 3D ball game: steer a rolling ball down obstacle tracks
 Rollway is a casual 3D ball game for the desktop. Steer a rolling ball down
 obstacle tracks in themed levels, run an endless track for a record, follow a
 path through seventy levels of swinging and turning obstacles, or sweep balls
 into cups with a growing collector in the cleaner mini-game. Diamonds are the
 one currency: earn them by playing, spend them on balls, skins and revives.
 .
 It plays with the mouse, the keyboard or a gamepad, in Chinese or English,
 and is compiled ahead of time: it starts in milliseconds.
CONTROL
(cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum) >"$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"

deb="$out/rollway_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
echo "$deb ($(du -h "$deb" | cut -f1), installed $((installed_size / 1024)) MB)"
