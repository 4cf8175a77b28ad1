using System.Numerics;
using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>
/// A gun's sprite and the points effects attach to. The gun is drawn muzzle down with the grip to the right;
/// <see cref="MuzzleLocal"/> and <see cref="EjectLocal"/> are world units from the sprite's pivot at scale 1
/// (y up), and <see cref="Size"/> is the sprite's size in world units.
/// </summary>
public sealed record GunArtInfo(Sprite Sprite, Vector2 MuzzleLocal, Vector2 EjectLocal, Vector2 Size, Color Accent);
