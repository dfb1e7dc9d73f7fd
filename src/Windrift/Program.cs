using Windrift.Engine.Raylib;
using Windrift.SceneSetup;

return RaylibHost.Run(args, GameSceneBuilder.Build);
