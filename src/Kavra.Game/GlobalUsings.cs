// Log lines (World.Log.Info/Warning/Error) are used throughout the game.
global using Kavra.Engine.Services;
