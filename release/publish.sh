#!/usr/bin/env bash
# Builds the game for players: self-contained builds (the .NET runtime and the native Raylib library inside, no
# .NET needed on the player's machine) for Linux x64, Windows x64 and macOS on Apple silicon, each packed to start
# with a double-click or one command.
#
#   release/publish.sh [--smoke] [RID ...]      RIDs: linux-x64 win-x64 osx-arm64 (default: all three)
#
# Output in artifacts/release/ (ignored by git):
#   vexmoor-VERSION-linux-x64.tar.gz   Vexmoor/ with the program "Vexmoor", its desktop entry, icon and
#                                      install-desktop-entry.sh (adds it to the application menu)
#   vexmoor-VERSION-win-x64.zip        Vexmoor/ with Vexmoor.exe (double-click it)
#   vexmoor-VERSION-osx-arm64.zip      Vexmoor.app (double-click it)
# --smoke then unpacks the Linux archive into an empty folder and starts it there under a virtual display (Xvfb),
# with no .NET on the PATH, and checks that it draws the main menu.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

smoke=0
rids=()
for arg in "$@"; do
  case "$arg" in
    --smoke) smoke=1 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$arg") ;;
    -h|--help) sed -n '2,16p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "publish.sh: unknown argument '$arg' (RIDs: linux-x64 win-x64 osx-arm64; --smoke)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

project=src/Vexmoor.Desktop/Vexmoor.Desktop.csproj
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$project" | head -1)
[ -n "$version" ] || { echo "publish.sh: no <Version> in $project" >&2; exit 1; }
out="$root/artifacts/release"
work="$out/work"
rm -rf "$work"
mkdir -p "$work"

echo "== the icon, drawn by its recipe"
dotnet run -c Release --project tools/Vexmoor.Icons -- "$work/icons" >/dev/null

publish() { # RID OUTDIR [extra properties...]
  local rid=$1 dir=$2
  shift 2
  echo "== $rid"
  # Compiled ahead (ready to run): the first screen does not wait for the compiler (about half the launch time).
  dotnet publish "$project" -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none \
    -o "$dir" "$@" >"$work/publish-$rid.log" 2>&1 \
    || { cat "$work/publish-$rid.log" >&2; exit 1; }
  # The program file is named after the game, not after the project.
  local exe=Vexmoor.Desktop name=Vexmoor
  [ "$rid" = win-x64 ] && exe=Vexmoor.Desktop.exe && name=Vexmoor.exe
  mv "$dir/$exe" "$dir/$name"
}

readme() { # FILE HOW-TO-START
  cat >"$1" <<TEXT
Vexmoor $version

$2

The save game and the log are kept in the user's data folder (see the README of the sources). F11 switches to
fullscreen, F12 saves a screenshot beside the save.
The font Comfortaa is under the SIL Open Font License (Assets/Fonts/Comfortaa-OFL.txt).
TEXT
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64)
      dir="$work/linux-x64/Vexmoor"
      # Without the system's culture library: the game reads the language from the locale settings itself.
      publish "$rid" "$dir" -p:InvariantGlobalization=true
      cp release/linux/vexmoor.desktop release/linux/install-desktop-entry.sh "$dir/"
      cp "$work/icons/vexmoor.png" "$dir/vexmoor.png"
      chmod +x "$dir/Vexmoor" "$dir/install-desktop-entry.sh"
      readme "$dir/README.txt" "Start it with ./Vexmoor (or a double-click on Vexmoor). ./install-desktop-entry.sh puts it
in the application menu."
      tar --owner=0 --group=0 --numeric-owner -C "$work/linux-x64" -czf "$out/vexmoor-$version-linux-x64.tar.gz" Vexmoor
      ;;
    win-x64)
      dir="$work/win-x64/Vexmoor"
      # The icon goes into the program file (the project makes Windows builds window programs, no console).
      publish "$rid" "$dir" -p:VexmoorIconFile="$work/icons/vexmoor.ico"
      readme "$dir/README.txt" "Start it with a double-click on Vexmoor.exe."
      (cd "$work/win-x64" && rm -f "$out/vexmoor-$version-win-x64.zip" && zip -qr -X "$out/vexmoor-$version-win-x64.zip" Vexmoor)
      ;;
    osx-arm64)
      app="$work/osx-arm64/Vexmoor.app"
      publish "$rid" "$app/Contents/MacOS"
      mkdir -p "$app/Contents/Resources"
      cp "$work/icons/vexmoor.icns" "$app/Contents/Resources/vexmoor.icns"
      sed "s/@VERSION@/$version/g" release/macos/Info.plist >"$app/Contents/Info.plist"
      chmod +x "$app/Contents/MacOS/Vexmoor"
      readme "$work/osx-arm64/README.txt" "Start it with a double-click on Vexmoor.app. The build is not notarised: the first time, open it
with a right-click and Open (or allow it under System Settings, Privacy & Security)."
      (cd "$work/osx-arm64" && rm -f "$out/vexmoor-$version-osx-arm64.zip" && zip -qry -X "$out/vexmoor-$version-osx-arm64.zip" Vexmoor.app README.txt)
      ;;
  esac
done

echo "== built"
for rid in "${rids[@]}"; do
  archive=$(ls "$out"/vexmoor-"$version"-"$rid".* 2>/dev/null | head -1)
  unpacked=$(du -sk "$work/$rid" | cut -f1)
  awk -v rid="$rid" -v name="$(basename "$archive")" -v packed="$(stat -c %s "$archive")" -v unpacked="$unpacked" \
    'BEGIN { printf "%-10s %-36s %6.1f MB packed, %6.1f MB unpacked\n", rid, name, packed / 1048576, unpacked / 1024 }'
done

if [ "$smoke" = 1 ]; then
  echo "== smoke test: the Linux build from an empty folder, no .NET on the PATH"
  archive="$out/vexmoor-$version-linux-x64.tar.gz"
  [ -f "$archive" ] || { echo "publish.sh: --smoke needs the linux-x64 build" >&2; exit 1; }
  command -v Xvfb >/dev/null || { echo "publish.sh: --smoke needs Xvfb" >&2; exit 1; }
  clean=$(mktemp -d)
  tar -C "$clean" -xzf "$archive"
  Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$clean/display" >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill $xvfb 2>/dev/null || true; rm -rf "$clean"' EXIT
  for _ in $(seq 50); do [ -s "$clean/display" ] && break; sleep 0.1; done
  display=":$(cat "$clean/display")"
  (cd "$clean/Vexmoor" && env -i HOME="$clean/home" DISPLAY="$display" PATH=/nonexistent \
    ./Vexmoor --frames 90 --screenshot "$clean/menu.png" --data-dir "$clean/data" >/dev/null 2>&1) \
    || { echo "publish.sh: the Linux build did not run:" >&2; cat "$clean/data/vexmoor.log" >&2; exit 1; }
  grep -q "scene 0 'Hauptmen" "$clean/data/vexmoor.log" || { echo "publish.sh: the main menu was not loaded" >&2; exit 1; }
  [ -s "$clean/menu.png" ] || { echo "publish.sh: no picture was drawn" >&2; exit 1; }
  cp "$clean/menu.png" "$out/smoke-linux-x64.png"
  echo "the Linux build drew the main menu ($out/smoke-linux-x64.png)"
fi
