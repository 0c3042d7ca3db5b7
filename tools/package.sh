#!/usr/bin/env bash
# Makes the product's Debian package: a self-contained release of the program with the product's content, installed
# under /opt/PACKAGE/, with a command on the PATH, a menu entry, icons and software-centre metadata.
# Usage: tools/package.sh [--content DIR] [--output DIR]   (defaults: content/ and dist/ of this repository)
# The package's name, texts and icons come from the content folder's Package/ (package.json, icon-*.png, icon.svg);
# its version is the product's version in product.json.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
. "$repo/tools/scripts/setup.sh"

content=$repo/content
output=$repo/dist
while [ $# -gt 0 ]; do
  case "$1" in
    --content) content=${2:?--content needs a folder}; shift 2 ;;
    --output) output=${2:?--output needs a folder}; shift 2 ;;
    -h | --help) sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "Unknown option $1 (try --help)." >&2; exit 2 ;;
  esac
done

kiv_require_dotnet
kiv_require_packaging_packages

fail() {
  echo "$*" >&2
  exit 1
}

content=$(cd "$content" && pwd) || fail "The content folder does not exist."
product=$content/product.json
meta=$content/Package/package.json
[ -f "$product" ] || fail "$content has no product.json."
[ -f "$meta" ] || fail "$content has no Package/package.json (the package's name, texts and icons); see README.md, \"Release\"."

# field FILE NAME: a text field of a JSON file; empty when it is missing.
field() { jq -r --arg name "$2" '.[$name] // empty | strings' "$1"; }
require() {
  local value
  value=$(field "$1" "$2")
  [ -n "$value" ] || fail "$1: \"$2\" is missing."
  printf '%s' "$value"
}

name=$(require "$product" productName)
version=$(require "$product" version)
package=$(require "$meta" package)
app_id=$(require "$meta" appId)
summary=$(require "$meta" summary)
developer=$(require "$meta" developer)
maintainer=$(require "$meta" maintainer)
homepage=$(require "$meta" homepage)
license=$(require "$meta" license)

# These names become paths and control fields, so they are held to what Debian and AppStream allow.
[[ $package =~ ^[a-z0-9][a-z0-9+.-]+$ ]] || fail "$meta: \"package\" must be lower-case letters, digits and + . - (a Debian package name), not \"$package\"."
[[ $version =~ ^[0-9][A-Za-z0-9.+~]*$ ]] || fail "$product: \"version\" must start with a digit and hold only letters, digits and . + ~ (a pre-release is 1.0~beta1), not \"$version\"."
[[ $app_id =~ ^[A-Za-z][A-Za-z0-9_-]*(\.[A-Za-z0-9_-]+){2,}$ ]] || fail "$meta: \"appId\" must be a reverse domain name such as org.example.app, not \"$app_id\"."
[[ $name != *$'\n'* && $summary != *$'\n'* ]] || fail "The product's name and summary must be one line each."
for size in 48 128 256; do
  [ -f "$content/Package/icon-$size.png" ] || fail "$content/Package/icon-$size.png is missing (make the demo's with: dotnet run --project tools/ContentBuilder -- icon)."
done
[ -f "$content/Package/icon.svg" ] || fail "$content/Package/icon.svg is missing."

# What the program loads at run time beyond its own folder. Alternatives cover Debian 12 and 13 and recent Ubuntu
# releases, which renamed some libraries. The .NET runtime finds whichever libicu is installed; it is used instead of
# invariant globalization so that text behaves exactly as in the tested builds.
depends=(
  libc6 libgcc-s1 libstdc++6
  "libicu76 | libicu74 | libicu72 | libicu70"
  "libssl3 | libssl3t64" ca-certificates
  libgl1 libgl1-mesa-dri
  libx11-6 libxext6 libxcursor1 libxfixes3 libxi6 libxrandr2 libxss1
  "libasound2 | libasound2t64"
  libvlc5 vlc-plugin-base
  curl xdg-utils
)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
root=$work/root
opt=$root/opt/$package

echo "Publishing $name $version ..." >&2
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# Trimming is partial: only assemblies that declare themselves trimmable (the .NET libraries, MonoGame) lose unused
# code; ours stay whole because content loading, cloning and the lifecycle hooks find their types and fields by
# reflection. The analyzer's warnings are about that reflection in the untrimmed assemblies, so they are not shown.
# Preferences, save files and the product file use reflection-based JSON, which trimming would otherwise turn off.
dotnet publish "$repo/src/App/Kiv.App.csproj" -c Release -r linux-x64 --self-contained -nologo -v quiet -clp:ErrorsOnly \
  -p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
  -p:JsonSerializerIsReflectionEnabledByDefault=true -o "$opt" >&2
# The runtime's tracing provider needs LTTng, which is not a dependency; the runtime runs without it.
rm -f "$opt/libcoreclrtraceptprovider.so"
# libVLC is bound by its unversioned name, which only Debian's -dev package provides; the link makes libvlc5 enough.
ln -s /usr/lib/x86_64-linux-gnu/libvlc.so.5 "$opt/libvlc.so"

mkdir -p "$opt/content"
(cd "$content" && find . -mindepth 1 -maxdepth 1 ! -name Package -exec cp -r {} "$opt/content/" \;)

mkdir -p "$root/usr/bin"
ln -s "../../opt/$package/Kiv.App" "$root/usr/bin/$package"

icons=$root/usr/share/icons/hicolor
for size in 48 128 256; do
  install -D -m 644 "$content/Package/icon-$size.png" "$icons/${size}x$size/apps/$app_id.png"
done
install -D -m 644 "$content/Package/icon.svg" "$icons/scalable/apps/$app_id.svg"

# A list field of package.json joined for a desktop entry ("a;b;"). The window's class is the program's file name, so
# docks match the window to this entry; its windowing library sends no X11 start-up notification, so none is asked.
list() { jq -r --arg name "$1" '[.[$name][]? | strings | gsub(";"; "")] | map(. + ";") | join("")' "$meta"; }
desktop=$root/usr/share/applications/$app_id.desktop
mkdir -p "$(dirname "$desktop")"
cat >"$desktop" <<EOF
[Desktop Entry]
Type=Application
Name=$name
Comment=$summary
Exec=$package
Icon=$app_id
Terminal=false
Categories=$(list categories)
Keywords=$(list keywords)
StartupWMClass=Kiv.App
StartupNotify=false
EOF

xml() { jq -rn --arg text "$1" '$text | @html'; }
release_date=$(date -u ${SOURCE_DATE_EPOCH:+-d "@$SOURCE_DATE_EPOCH"} +%F)
metainfo=$root/usr/share/metainfo/$app_id.metainfo.xml
mkdir -p "$(dirname "$metainfo")"
cat >"$metainfo" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<component type="desktop-application">
  <id>$(xml "$app_id")</id>
  <metadata_license>CC0-1.0</metadata_license>
  <project_license>$(xml "$license")</project_license>
  <name>$(xml "$name")</name>
  <summary>$(xml "$summary")</summary>
  <description>
$(jq -r '.description[]? | strings | "    <p>" + (. | @html) + "</p>"' "$meta")
  </description>
  <developer_name>$(xml "$developer")</developer_name>
  <launchable type="desktop-id">$(xml "$app_id").desktop</launchable>
  <url type="homepage">$(xml "$homepage")</url>
  <provides>
    <binary>$package</binary>
  </provides>
  <content_rating type="oars-1.1"/>
  <releases>
    <release version="$(xml "$version")" date="$release_date"/>
  </releases>
</component>
EOF

# A product team's mistakes in its texts show here, before anything is published.
desktop-file-validate "$desktop" || fail "The desktop entry made from $meta is not valid (see above)."
appstreamcli validate --no-net --explain "$metainfo" >&2 || fail "The metainfo made from $meta is not valid (see above)."

mkdir -p "$root/DEBIAN"
{
  echo "Package: $package"
  echo "Version: $version"
  echo "Architecture: amd64"
  echo "Maintainer: $maintainer"
  echo "Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f1)"
  echo "Depends: $(IFS=,; echo "${depends[*]}" | sed 's/,/, /g')"
  echo "Section: education"
  echo "Priority: optional"
  echo "Homepage: $homepage"
  echo "Description: $summary"
  # Paragraphs of the long description are separated by a line holding only " .".
  jq -r '[.description[]? | strings] | join("\n\n")' "$meta" | fold -s -w 78 | sed 's/ *$//; s/^$/./; s/^/ /'
} >"$root/DEBIAN/control"

# Root owns everything (set by dpkg-deb); only root may write, and only the programs are executable.
find "$root" -type d -exec chmod 755 {} +
find "$root" -type f -exec chmod 644 {} +
chmod 755 "$opt/Kiv.App" "$opt/createdump"

mkdir -p "$output"
deb=$(cd "$output" && pwd)/${package}_${version}_amd64.deb
dpkg-deb --root-owner-group --build "$root" "$deb" >&2
echo "$deb"
