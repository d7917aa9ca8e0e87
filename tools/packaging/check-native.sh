#!/usr/bin/env bash
# CI's check of the native build and the Debian package, run after the solution is built:
#  1. publishes the native build once (out/native);
#  2. plays the same recordings of every mode headless on the JIT build and on the native one
#     (Level 1 to its win, an Endless run, LineColor level 1, cleaner level 0) and requires the
#     same --dump, byte for byte;
#  3. records a play on each build and replays it on the other, to the same state;
#  4. takes the same window picture on both under Xvfb and compares the pixels (the two
#     compilers may round a float differently: a channel may be 1 off on a few pixels);
#  5. builds the package from that native build, checks it with lintian, appstreamcli and
#     desktop-file-validate, installs it with apt-get, plays the installed game and removes it.
# Exits non-zero at the first failure, saying which.
set -euo pipefail
cd "$(dirname "$0")/../.."
here=tools/packaging
out=out
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

jit=(dotnet src/Rollway/bin/Release/net10.0/Rollway.dll)
[ -f "${jit[1]}" ] || { echo "no JIT build at ${jit[1]}: run dotnet build -c Release first"; exit 1; }
native=("$out/native/Rollway")

echo "+ dotnet publish src/Rollway -c Release -r linux-x64 -p:PublishAot=true -o $out/native"
mkdir -p "$out"
start=$SECONDS
if ! dotnet publish src/Rollway -c Release -r linux-x64 -p:PublishAot=true -o "$out/native" >"$out/native-publish.log" 2>&1; then
  tail -n 40 "$out/native-publish.log"
  echo "native publish failed"
  exit 1
fi
# Warnings are errors in the build; the compiler's own trim and AOT analysis must be silent too.
if grep -E "warning (IL|NETSDK)" "$out/native-publish.log" | sort -u | head -n 20 | grep .; then
  echo "the native publish printed warnings"
  exit 1
fi
echo "native build: $(du -h "${native[0]}" | cut -f1) executable, published in $((SECONDS - start)) s"

# ---- the same plays on both builds ----
# Each play is a recording: the script with a fixed seed, start mode and local start time, so
# both builds start from the same state and the game's clock reads the same on every frame.
recording() { # mode script > recording
  python3 - "$1" "$2" <<'PY'
import json, sys
steps = json.load(open(sys.argv[2]))
print(json.dumps({"seed": 20270103, "start": sys.argv[1], "startedAt": "2027-01-03T12:00:00", "view": [720, 1280], "steps": steps}))
PY
}
status_of() { python3 -c 'import json,sys; p=json.load(open(sys.argv[1]))["game"].get("play") or {}; print(p.get("mode"), p.get("status"), p.get("progress"))' "$1"; }

plays=("level:1 level1-win" "endless endless-run" "linecolor:1 linecolor-1" "cleaner cleaner-0")
for play in "${plays[@]}"; do
  read -r mode name <<<"$play"
  recording "$mode" "$here/plays/$name.json" >"$work/$name.rec.json"
  "${jit[@]}" --headless --no-host --replay "$work/$name.rec.json" --dump >"$work/$name.jit.json" 2>"$work/$name.jit.err" \
    || { cat "$work/$name.jit.err"; echo "$name: the JIT build failed"; exit 1; }
  "${native[@]}" --headless --no-host --replay "$work/$name.rec.json" --dump >"$work/$name.native.json" 2>"$work/$name.native.err" \
    || { cat "$work/$name.native.err"; echo "$name: the native build failed"; exit 1; }
  if ! cmp -s "$work/$name.jit.json" "$work/$name.native.json"; then
    diff "$work/$name.jit.json" "$work/$name.native.json" | head -n 30
    echo "$name: the native build's state differs from the JIT build's"
    exit 1
  fi
  echo "$name ($mode): same state on both builds, $(wc -c <"$work/$name.jit.json") bytes of dump; $(status_of "$work/$name.jit.json")"
done
if [ "$(status_of "$work/level1-win.jit.json" | cut -d' ' -f2)" != "Complete" ]; then
  echo "level1-win no longer wins Level 1 (the level changed?): make a new one with"
  echo "  python3 $here/find_level_play.py 'dotnet src/Rollway/bin/Release/net10.0/Rollway.dll'"
  exit 1
fi

# ---- a recording made on one build replays on the other ----
cross() { # name recorder... -- replayer...
  local name=$1; shift
  local recorder=() replayer=()
  while [ "$1" != "--" ]; do recorder+=("$1"); shift; done
  shift
  replayer=("$@")
  local data="$work/$name.data"
  "${recorder[@]}" --headless --no-host --play level:1 --script "$here/plays/level1-win.json" --record "$work/$name.rec" --dump --data-dir "$data" >"$work/$name.recorded.json"
  "${replayer[@]}" --headless --no-host --replay "$work/$name.rec" --dump >"$work/$name.replayed.json"
  if ! cmp -s "$work/$name.recorded.json" "$work/$name.replayed.json"; then
    diff "$work/$name.recorded.json" "$work/$name.replayed.json" | head -n 30
    echo "$name: the replay ended in another state than the recorded run"
    exit 1
  fi
  echo "$name: the replay ends in the recorded state ($(status_of "$work/$name.replayed.json"))"
}
cross "recorded-native-replayed-jit" "${native[@]}" -- "${jit[@]}"
cross "recorded-jit-replayed-native" "${jit[@]}" -- "${native[@]}"

# ---- the same picture in a window ----
picture() { # picture file, build...
  local file=$1; shift
  xvfb-run -a -s '-screen 0 1280x1024x24' "$@" --no-host --play level:1 --script "$here/plays/level1-win.json" \
    --size 540x960 --screenshot "$file" --frames 150 --data-dir "$work/picture-$(basename "$file" .png)" >/dev/null 2>"$file.err" \
    || { cat "$file.err"; echo "the window run for $file failed"; exit 1; }
}
picture "$work/jit.png" "${jit[@]}"
picture "$work/native.png" "${native[@]}"
echo -n "window picture, JIT against native: "
python3 "$here/compare_pictures.py" "$work/jit.png" "$work/native.png" 2 0.001 || { echo "the native build draws another picture"; exit 1; }

# ---- the Debian package ----
"$here/build-deb.sh" --native "$out/native" --out "$out"
deb=$(ls "$out"/rollway_*_amd64.deb)
lintian "$deb" 2>&1 | grep -v "running with root privileges" || true
lintian --fail-on error "$deb" >/dev/null 2>&1 || { echo "lintian found errors"; exit 1; }
# Every warning left is explained in lintian-explained.txt; an unexplained one fails.
unexplained=$(lintian "$deb" 2>/dev/null | awk '$1 == "W:" { print $3 }' | sort -u | grep -vxF -f <(grep -v '^#' "$here/lintian-explained.txt" | awk 'NF { print $1 }') || true)
[ -z "$unexplained" ] || { echo "lintian warnings without an explanation in $here/lintian-explained.txt: $unexplained"; exit 1; }
echo "lintian: no errors; warnings: $(lintian "$deb" 2>/dev/null | awk '$1 == "W:" { print $3 }' | sort -u | tr '\n' ' ')"
appstreamcli validate --no-net --pedantic packaging/rollway.metainfo.xml
desktop-file-validate packaging/rollway.desktop && echo "desktop-file-validate: the entry is valid"

apt-get install -y -qq "./$deb" >"$work/apt-install.log" 2>&1 || { cat "$work/apt-install.log"; echo "apt-get install failed"; exit 1; }
player=$(mktemp -d)
installed_version=$(/usr/games/rollway --version)
echo "installed: $installed_version"
HOME="$player" XDG_DATA_HOME="" XDG_CONFIG_HOME="" /usr/games/rollway --headless --no-host --play level:1 \
  --script "$here/plays/level1-win.json" --dump >"$work/installed.json" 2>"$work/installed.err" \
  || { cat "$work/installed.err"; echo "the installed game failed to play"; exit 1; }
echo "installed game played: $(status_of "$work/installed.json")"
apt-get remove -y -qq rollway >"$work/apt-remove.log" 2>&1 || { cat "$work/apt-remove.log"; echo "apt-get remove failed"; exit 1; }
left=$(ls -d /usr/lib/rollway /usr/share/rollway /usr/games/rollway /usr/share/applications/rollway.desktop \
  /usr/share/metainfo/org.rollway.rollway.metainfo.xml /usr/share/man/man6/rollway.6.gz /usr/share/doc/rollway 2>/dev/null || true)
[ -z "$left" ] || { echo "apt-get remove left behind: $left"; exit 1; }
dpkg -s rollway >/dev/null 2>&1 && { echo "dpkg still knows rollway after the removal"; exit 1; }
[ -f "$player/.local/share/rollway/prefs.json" ] || { echo "the player's save went with the package"; exit 1; }
echo "removed: nothing of the package is left; the player's save is kept"
rm -rf "$player"
