// Log lines (World.Log.Info/Warning/Error, and Debug for developer traces) are used throughout the game.
global using Kavra.Engine.Services;
