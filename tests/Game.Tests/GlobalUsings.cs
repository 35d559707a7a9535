global using Zuv.Engine;
global using Zuv.Engine.Hosting;
// The engine's generator, not System.Random: the game draws from the engine's global random.
global using Random = Zuv.Engine.Random;
// The fixtures and helpers that tests of several folders share.
global using Zuv.Game.Tests.Support;
