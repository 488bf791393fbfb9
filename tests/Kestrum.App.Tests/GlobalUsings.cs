global using Kestrum.Game;
global using Kestrum.Game.Persistence;
