using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Weapons;

namespace PlatoonDash.Game.UI;

/// <summary>
/// A weapon's picture on the screens: the drawing of its parts (made once per weapon by <see cref="Painter"/>),
/// tinted by <see cref="Color"/> (white shows the weapon's own colours, black a silhouette) and revealed from
/// the left by <see cref="FillAmount"/>.
/// </summary>
public sealed class WeaponImage : Component
{
    private readonly Dictionary<WeaponData, Picture> _pictures = new();
    private readonly List<UIImage> _scratch = new();
    private Picture? _shown;
    private WeaponData? _weapon;
    private Color _color = Color.White;
    private float _fillAmount = 1f;

    /// <summary>The box the drawing is centred in; it keeps its place while the mask narrows.</summary>
    public SceneObject? Box { get; set; }

    /// <summary>The left-anchored clip whose width follows <see cref="FillAmount"/>; none shows the whole drawing.</summary>
    public RectTransform? Mask { get; set; }

    /// <summary>Draws a weapon into a box of the given size and returns the drawing's root.</summary>
    public Func<SceneObject, WeaponData, Vector2, SceneObject>? Painter { get; set; }

    /// <summary>The weapon shown (the picture's sprite); none hides the drawing.</summary>
    public WeaponData? Weapon
    {
        get => _weapon;
        set
        {
            _weapon = value;
            if (_shown is not null)
            {
                _shown.Root.SetActive(false);
                _shown = null;
            }

            if (value is null || Box is null || Painter is null)
            {
                return;
            }

            if (!_pictures.TryGetValue(value, out Picture? picture))
            {
                picture = new Picture(Painter(Box, value, RectTransform.Of(Box).Size));
                _scratch.Clear();
                picture.Root.GetComponentsInChildren(_scratch, includeInactive: true);
                for (int i = 0; i < _scratch.Count; i++)
                {
                    picture.Images.Add(_scratch[i]);
                    picture.Colors.Add(_scratch[i].Color);
                }

                _scratch.Clear();
                _pictures.Add(value, picture);
            }

            _shown = picture;
            picture.Root.SetActive(true);
            Tint(picture);
        }
    }

    /// <summary>Multiplies the drawing's own colours: opaque white leaves them, opaque black makes a silhouette.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            if (_shown is not null)
            {
                Tint(_shown);
            }
        }
    }

    /// <summary>0 to 1: how much of the drawing shows, from the left.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (Mask is not null && Box is not null)
            {
                Mask.Width = RectTransform.Of(SceneObject).Size.X * _fillAmount;
            }
        }
    }

    private void Tint(Picture picture)
    {
        for (int i = 0; i < picture.Images.Count; i++)
        {
            Color c = picture.Colors[i];
            picture.Images[i].Color = new Color(c.R * _color.R, c.G * _color.G, c.B * _color.B, c.A * _color.A);
        }
    }

    private sealed class Picture(SceneObject root)
    {
        public SceneObject Root { get; } = root;

        public List<UIImage> Images { get; } = new();

        public List<Color> Colors { get; } = new();
    }
}
