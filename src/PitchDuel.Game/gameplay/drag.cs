using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>Moves the player's batsman sideways after the pointer while it is held down on the pitch.</summary>
public sealed partial class drag : Component, ICreatedHook
{
    public static drag? instance;

    public bool once = true;
    public Vector3 mouseFarPos;
    public GameObject? btn1;
    public GameObject? btn2;
    public GameObject? btn3;
    public GameObject? btn4;
    public GameObject? btn5;
    public GameObject? finger;

    void ICreatedHook.OnCreated() => instance = this;
}
