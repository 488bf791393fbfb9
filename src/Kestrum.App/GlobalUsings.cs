global using Kestrum.Engine;
