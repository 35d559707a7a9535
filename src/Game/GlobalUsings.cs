global using Zuv.Engine;
// The engine's generator, not System.Random: the game draws from the engine's global random.
global using Random = Zuv.Engine.Random;
