#!/usr/bin/env bash
# Builds the Debian package once from a clean copy of the working tree (what a fresh clone holds: no build outputs),
# then checks that one package: its control fields and files, the desktop entry and metainfo, the permissions, and
# the program itself, extracted into a temporary folder and started as the launcher on the PATH would start it.
# The last line says how many checks passed, failed and were skipped.
set -uo pipefail
repo=$(cd "$(dirname "$0")/../.." && pwd)
checks=(builds control contents permissions starts desktop_entry metainfo icons libvlc_link)

summary() { echo "Package checks: Passed: $1, Failed: $2, Skipped: $3"; }

if ! command -v dpkg-deb >/dev/null 2>&1; then
  echo "SKIP every package check: dpkg-deb is missing (it comes with dpkg on Debian), so no .deb can be built here."
  summary 0 0 ${#checks[@]}
  exit 0
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
passed=0
failed=0

# check NAME: runs check_NAME, whose output is shown only when it fails.
check() {
  local out
  if out=$("check_$1" 2>&1); then
    echo "PASS $1"
    passed=$((passed + 1))
  else
    echo "FAIL $1"
    printf '%s\n' "$out" | sed 's/^/    /'
    failed=$((failed + 1))
  fi
}

# The files of the working tree that git tracks or would track, without bin/, obj/ or an earlier dist/.
mkdir -p "$work/clone"
(cd "$repo" && git ls-files -z --cached --others --exclude-standard | while IFS= read -r -d '' f; do [ -e "$f" ] && printf '%s\0' "$f"; done \
  | tar --null -T - -cf -) | tar -xf - -C "$work/clone"

deb=$("$work/clone/tools/package.sh" --output "$work/dist" 2>"$work/package.log" | tail -n 1)
product=$repo/content/product.json
meta=$repo/content/Package/package.json
package=$(jq -r .package "$meta")
app_id=$(jq -r .appId "$meta")
tree=$work/tree

check_builds() {
  [ -f "$deb" ] || { tail -n 30 "$work/package.log"; return 1; }
  [ "$(basename "$deb")" = "${package}_$(jq -r .version "$product")_amd64.deb" ] || { echo "unexpected file name $deb"; return 1; }
  dpkg-deb -x "$deb" "$tree"
}

check_control() {
  dpkg-deb --info "$deb" >/dev/null || return 1
  local field want
  for field in Package:"$package" Version:"$(jq -r .version "$product")" Architecture:amd64; do
    want=${field#*:}
    [ "$(dpkg-deb --field "$deb" "${field%%:*}")" = "$want" ] || { echo "${field%%:*} is not $want"; return 1; }
  done
  local depends
  depends=$(dpkg-deb --field "$deb" Depends)
  # The libicu of this machine must be one of the alternatives the runtime may use.
  local icu
  icu=$(dpkg-query -W -f='${Status} ${Package}\n' 'libicu[0-9]*' 2>/dev/null | awk '$3 == "installed" && $4 ~ /^libicu[0-9]+$/ {print $4; exit}')
  for want in libvlc5 vlc-plugin-base libgl1 libgl1-mesa-dri curl ca-certificates ${icu:-libicu}; do
    [[ ", $depends," == *[\ \|]"$want"[,\ ]* ]] || { echo "Depends lacks $want: $depends"; return 1; }
  done
}

check_contents() {
  local listing path
  listing=$(dpkg-deb --fsys-tarfile "$deb" | tar -t)
  for path in "./usr/bin/$package" "./usr/share/applications/$app_id.desktop" "./usr/share/metainfo/$app_id.metainfo.xml" \
    "./usr/share/icons/hicolor/48x48/apps/$app_id.png" "./usr/share/icons/hicolor/128x128/apps/$app_id.png" \
    "./usr/share/icons/hicolor/256x256/apps/$app_id.png" "./usr/share/icons/hicolor/scalable/apps/$app_id.svg" \
    "./opt/$package/Kiv.App" "./opt/$package/content/product.json"; do
    grep -qxF "$path" <<<"$listing" || { echo "missing $path"; return 1; }
  done
  # The product's packaging files stay out of the installed content; everything else lives under /opt and /usr/share.
  ! grep -q "^./opt/$package/content/Package" <<<"$listing" || { echo "the content's Package folder was installed"; return 1; }
  ! grep -vE "^\./(opt/($package/.*)?|usr/(bin/($package)?|share/.*)?)?\$" <<<"$listing"
}

check_permissions() {
  # Mode, owner and name of every entry; links carry no permissions of their own.
  local bad
  bad=$(dpkg-deb --contents "$deb" | awk '$1 !~ /^l/ && ($2 != "root/root" || substr($1, 6, 1) == "w" || substr($1, 9, 1) == "w")')
  [ -z "$bad" ] || { echo "writable by others, or not owned by root:"; echo "$bad"; return 1; }
}

# Every file of the extracted tree with its size and time, to see that running the program writes nothing there.
snapshot() { (cd "$tree" && find . -printf '%p %s %T@\n' | sort); }

check_starts() {
  local before
  before=$(snapshot)
  # From an empty folder, so the only content the program can find is the one it was installed with.
  mkdir -p "$work/elsewhere" && cd "$work/elsewhere" || return 1
  "$tree/usr/bin/$package" --headless --seconds 2 --data-dir "$work/data" || { echo "the headless run failed"; return 1; }
  # The release is trimmed: every scene and template of the content must still load.
  "$tree/usr/bin/$package" --check-content --data-dir "$work/data" || { echo "the content check of the release failed"; return 1; }
  [ "$(snapshot)" = "$before" ] || { echo "the program wrote into its install folder:"; diff <(echo "$before") <(snapshot); return 1; }
  compgen -G "$work/data/persistent/GENERAL_*.log" >/dev/null || { echo "no log in the data folder"; return 1; }
}

check_desktop_entry() {
  local entry=$tree/usr/share/applications/$app_id.desktop out
  out=$(desktop-file-validate "$entry") || { echo "$out"; return 1; }
  [ -z "$out" ] || { echo "$out"; return 1; }
  grep -qx "Exec=$package" "$entry" || { echo "Exec does not start $package"; return 1; }
  grep -qx "Icon=$app_id" "$entry" || { echo "Icon is not $app_id"; return 1; }
}

check_metainfo() {
  local file=$tree/usr/share/metainfo/$app_id.metainfo.xml
  appstreamcli validate --no-net "$file" || return 1
  grep -qF "<launchable type=\"desktop-id\">$app_id.desktop</launchable>" "$file" || { echo "no launchable for the desktop entry"; return 1; }
  grep -qF "<release version=\"$(jq -r .version "$product")\"" "$file" || { echo "the release is not the product's version"; return 1; }
}

check_icons() {
  local size file dims
  for size in 48 128 256; do
    file=$tree/usr/share/icons/hicolor/${size}x$size/apps/$app_id.png
    # A PNG's width and height are the two big-endian words at bytes 16 to 23.
    dims=$(od -An -tu1 -j16 -N8 "$file" | awk '{print $1*16777216+$2*65536+$3*256+$4 "x" $5*16777216+$6*65536+$7*256+$8}')
    [ "$dims" = "${size}x$size" ] || { echo "$file is $dims"; return 1; }
  done
  grep -q "<svg" "$tree/usr/share/icons/hicolor/scalable/apps/$app_id.svg" || { echo "the SVG icon is not an SVG"; return 1; }
}

check_libvlc_link() {
  # The link stands in for libvlc-dev's unversioned name; its target must be the file libvlc5 installs.
  local target
  target=$(readlink "$tree/opt/$package/libvlc.so")
  dpkg -S "$target" 2>/dev/null | grep -q "^libvlc5[:]" || { echo "$target is not a file of libvlc5"; return 1; }
}

for name in "${checks[@]}"; do
  if [ "$name" != builds ] && [ ! -d "$tree" ]; then
    echo "FAIL $name (no package was built)"
    failed=$((failed + 1))
    continue
  fi
  check "$name"
done
summary "$passed" "$failed" 0
[ "$failed" -eq 0 ]
