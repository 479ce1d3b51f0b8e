#!/usr/bin/env bash
# Writes the empty MonoGame window that the start-up and rest benchmarks measure the game against:
# a scratch project, no part of the game, built from the MonoGame version the game uses. It clears
# and draws one rectangle at 60 fixed steps a second, logs when its first frame is drawn, and with
# `--frames N` quits after N frames (else it runs until killed); `--size WxH` sets its size (540x960).
#
#   bash bench/empty-window.sh DIR      (prints DIR/EmptyWindow.csproj)
set -euo pipefail
cd "$(dirname "$0")/.."
dir=${1:?usage: bash bench/empty-window.sh DIR}
monogame=$(sed -n 's/.*PackageVersion Include="MonoGame.Framework.DesktopGL" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
mkdir -p "$dir"
cat > "$dir/EmptyWindow.csproj" <<XML
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup>
    <OutputType>Exe</OutputType>
    <TargetFramework>net10.0</TargetFramework>
    <ImplicitUsings>enable</ImplicitUsings>
    <Nullable>enable</Nullable>
    <InvariantGlobalization>true</InvariantGlobalization>
  </PropertyGroup>
  <ItemGroup>
    <PackageReference Include="MonoGame.Framework.DesktopGL" Version="$monogame" />
  </ItemGroup>
</Project>
XML
cat > "$dir/Program.cs" <<'CS'
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

int frames = int.MaxValue, width = 540, height = 960;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
    if (args[i] == "--size") (width, height) = (int.Parse(args[i + 1].Split('x')[0]), int.Parse(args[i + 1].Split('x')[1]));
}
using var game = new EmptyWindow(frames, width, height);
game.Run();

/// <summary>The plainest MonoGame window: 60 fixed steps a second, each clears and draws one rectangle.</summary>
sealed class EmptyWindow : Game
{
    private readonly int frames;
    private SpriteBatch? batch;
    private Texture2D? white;
    private int drawn;

    public EmptyWindow(int frames, int width, int height)
    {
        this.frames = frames;
        new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1 / 60.0);
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        white = new Texture2D(GraphicsDevice, 1, 1);
        white.SetData(new[] { Color.White });
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(8, 10, 20));
        batch!.Begin();
        batch.Draw(white!, new Rectangle(120, 300, 300, 300), Color.CornflowerBlue);
        batch.End();
        if (++drawn == 1) Console.WriteLine($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
        if (drawn >= frames) Exit();
        base.Draw(gameTime);
    }
}
CS
echo "$dir/EmptyWindow.csproj"
