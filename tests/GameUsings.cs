// The game's entry points and its subsystems, one namespace each, are used throughout the tests, the
// testing helpers and the bench; each of those projects compiles this one file.
global using Kavra.Game;
global using Kavra.Game.Core;
global using Kavra.Game.Player;
global using Kavra.Game.Creatures;
global using Kavra.Game.Allies;
global using Kavra.Game.Missions;
global using Kavra.Game.UI;
global using Kavra.Game.Services;
global using Kavra.Game.Scenes;
global using Kavra.Game.Settings;
