using Raylib_cs;

// The start-up bench's reference: the least a Raylib-cs program does to show a window, one frame with a
// line of text in it, and end. Same window size as the game's.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(92, 158, 242, 255));
Raylib.DrawText("bare window", 20, 20, 40, Color.White);
Raylib.EndDrawing();
Raylib.CloseWindow();
