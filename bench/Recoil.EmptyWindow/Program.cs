using Raylib_cs;

// The yardstick for the game's start-up: the least a Raylib-cs program does to show one frame in a window like the
// game's (its size and its flags: resizable, 4x multisampling), then close. Compare whole processes:
// `Recoil --frames 1` against this.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Recoil empty window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Raylib.CloseWindow();
