#!/usr/bin/env bash
# Makes reef-express_<version>_amd64.deb from the published linux-x64 build: the program in
# /usr/lib/reef-express/ (its pictures and data in /usr/share/reef-express/, linked back beside it), the
# reef-express command in /usr/games, the launcher entry, icons, man page, copyright and changelog in
# the system's places. The package has no maintainer scripts: the desktop's
# menu and icon caches follow through their own triggers, and nothing is written into a home.
# Usage: tools/debian-package.sh BUILD_DIR OUT_DIR   (tools/publish.sh runs it after the linux-x64 build)
set -euo pipefail
cd "$(dirname "$0")/.."
build=$1
out=$2
here=src/ReefExpress/Packaging/debian
package=reef-express

version=$(dotnet msbuild src/ReefExpress -getProperty:Version -nologo)
newest=$(sed -n '1s/^[a-z0-9.+-]* (\([^)]*\)).*/\1/p' "$here/changelog")
if [ "$newest" != "$version" ]; then
  echo "debian-package: the newest changelog entry is $newest but the version is $version; add an entry to $here/changelog" >&2
  exit 1
fi

work=$(mktemp -d /tmp/reef-express-deb.XXXXXX)
trap 'rm -rf "$work"' EXIT
root="$work/root"
lib="$root/usr/lib/$package"
share="$root/usr/share/$package"
mkdir -p "$lib" "$share" "$root/usr/games" "$root/usr/share/applications" "$root/usr/share/doc/$package" \
         "$root/usr/share/man/man6" "$root/usr/share/lintian/overrides" "$root/DEBIAN"

# The program, and the folders it reads beside itself kept with the other shared data; not the folder
# build's own desktop helpers.
cp -a "$build/ReefExpress" "$lib/"
for folder in assets Icons; do
  cp -a "$build/$folder" "$share/"
  ln -s "../../share/$package/$folder" "$lib/$folder"
done
# The executable carries the runtime as data appended to it, which strip would cut off; the two
# libraries are plain ones.
for native in libraylib.so libe_sqlite3.so; do
  install -m 0644 "$build/$native" "$lib/$native"
  strip --strip-unneeded --remove-section=.comment --remove-section=.note "$lib/$native"
done
# The font is the system's own copy of the same file.
mkdir -p "$lib/Fonts"
ln -s ../../../share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf "$lib/Fonts/DejaVuSans-Bold.ttf"
ln -s "../lib/$package/ReefExpress" "$root/usr/games/$package"

sed 's/^Exec=.*/Exec=reef-express/' "$build/reef-express.desktop" > "$root/usr/share/applications/$package.desktop"
cp -a "$build/share/icons" "$root/usr/share/"
cp "$here/copyright" "$root/usr/share/doc/$package/copyright"
gzip -9n < "$here/changelog" > "$root/usr/share/doc/$package/changelog.gz"
gzip -9n < "$here/reef-express.6" > "$root/usr/share/man/man6/$package.6.gz"
cp "$here/lintian-overrides" "$root/usr/share/lintian/overrides/$package"

# Files as a package has them: readable by all, written by root only; the program executable.
find "$root" -type d -exec chmod 0755 {} +
find "$root" -type f -exec chmod 0644 {} +
chmod 0755 "$lib/ReefExpress"

# What the ELF files link to, as dpkg-shlibdeps finds it, and what the window library opens at run
# time: OpenGL, the X11 libraries and the sound library (ALSA; PulseAudio when it runs).
mkdir -p "$work/debian"
printf 'Source: %s\n\nPackage: %s\nArchitecture: amd64\n' "$package" "$package" > "$work/debian/control"
linked=$(cd "$work" && dpkg-shlibdeps -O "root/usr/lib/$package/ReefExpress" \
  "root/usr/lib/$package/libraylib.so" "root/usr/lib/$package/libe_sqlite3.so" 2>/dev/null | sed -n 's/^shlibs:Depends=//p')
[ -n "$linked" ] || { echo "debian-package: dpkg-shlibdeps found no libraries" >&2; exit 1; }
rm -rf "$work/debian"
depends="$linked, libgl1, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libasound2, fonts-dejavu-core"

size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
sed -e "s/@VERSION@/$version/" -e "s/@INSTALLED_SIZE@/$size/" -e "s/@DEPENDS@/$depends/" "$here/control" > "$root/DEBIAN/control"
(cd "$root" && find usr -type f | LC_ALL=C sort | xargs -d '\n' md5sum) > "$root/DEBIAN/md5sums"
chmod 0644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"

mkdir -p "$out"
deb="$out/${package}_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
echo "$deb"
