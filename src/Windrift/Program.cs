using Windrift.Engine.Raylib;
using Windrift.SceneSetup;

// The one place that reads the environment: the game's own options come from it, the host's from the arguments.
var options = GameOptions.FromVariables(Environment.GetEnvironmentVariable);
return RaylibHost.Run(args, engine => GameSceneBuilder.Build(engine, options));
