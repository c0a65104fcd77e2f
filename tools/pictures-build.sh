# Shared by the picture scripts (sourced, from the repository root): the output folder from $1
# (default docs/screenshots), a Release build of the game and of the designers' program, and a
# scratch data folder. Sets out, exe, designer and data.
out=${1:-docs/screenshots}
mkdir -p "$out"

dotnet build src/ReefExpress.Designer -c Release -nologo -v quiet
exe=src/ReefExpress/bin/Release/net10.0/ReefExpress
# The bot's runs that make the saved progress come from the designers' program.
designer=src/ReefExpress.Designer/bin/Release/net10.0/ReefExpress.Designer
data=$(mktemp -d)
