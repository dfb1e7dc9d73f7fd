using Windrift.Engine.Raylib;

return RaylibHost.Run(args);
