using System.Numerics;
using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Rendering;

namespace PlatoonDash.Game.Units;

/// <summary>
/// What the player sees of an enemy's state: a pale flash on every hit that counts, a health bar above it
/// once it is hurt, and a fade over the end of its death clip (the fall itself is the death pose). It can
/// also swing an arm while the attack layer plays its swing. Renderers keep the materials their enemy
/// gives them; only while flashing or fading does each show this look's own copy of its current material.
/// </summary>
public sealed class EnemyLook : Component
{
    public const float FlashSeconds = 0.12f;

    /// <summary>How far a flash pulls the colour toward white.</summary>
    public const float FlashStrength = 0.75f;

    /// <summary>Share of the death clip that passes before the body starts to fade.</summary>
    public const float FadeStart = 0.55f;

    public const string SwingState = "Swing";

    public const string HitState = "Hit";

    /// <summary>Sideways shake of the model during the hit pause, in the model's units.</summary>
    public const float ShakeDistance = 0.05f;

    /// <summary>The attack layer whose swing moves <see cref="m_SwingArm"/>.</summary>
    public const int SwingLayer = 1;

    public EnemyCharacter m_Enemy = null!;

    public Animator m_Animator = null!;

    /// <summary>Turned to face the camera; hidden while the enemy is unhurt or dying.</summary>
    public Transform? m_HealthBar;

    /// <summary>Child of the bar, stretched along x by the health left.</summary>
    public Transform? m_HealthFill;

    public float m_BarWidth = 1f;

    public Transform? m_SwingArm;

    /// <summary>The model's root, shaken while the base layer plays its hit pause.</summary>
    public Transform? m_Model;

    private readonly List<MeshRenderer> _renderers = new();
    private Material[] _own = [];
    private Material[] _source = [];
    private bool _partsReady;
    private float _flash;
    private float _maxHealth;
    private Vector3 _fillScale;
    private Quaternion _armRest;
    private Vector3 _modelRest;
    private Camera? _camera;

    public void Flash() => _flash = FlashSeconds;

    /// <summary>A new life: full colour, no bar, the run clip from its start, the arm at rest.</summary>
    public void ResetLook()
    {
        _flash = 0f;
        _maxHealth = m_Enemy.health;
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i].SharedMaterial == _own[i])
            {
                _renderers[i].SharedMaterial = _source[i];
            }
        }

        m_Animator.Play(EnemyCharacter.RunState, 0);
        m_HealthBar?.SceneObject.SetActive(false);
        if (m_SwingArm is not null)
        {
            m_SwingArm.LocalRotation = _armRest;
        }
    }

    /// <summary>
    /// Finds the tinted parts and makes their own materials; the template calls it once the model is
    /// built, so a copy built ahead of time builds nothing when it first joins the game.
    /// </summary>
    public void PrepareParts()
    {
        if (_partsReady)
        {
            return;
        }

        _partsReady = true;
        m_Enemy.SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        for (int i = _renderers.Count - 1; i >= 0; i--)
        {
            if (m_HealthBar is not null && IsUnder(_renderers[i].Transform, m_HealthBar))
            {
                _renderers.RemoveAt(i);
            }
        }

        _own = new Material[_renderers.Count];
        _source = new Material[_renderers.Count];
        for (int i = 0; i < _renderers.Count; i++)
        {
            _source[i] = _renderers[i].SharedMaterial;
            _own[i] = _source[i].Clone();
        }
    }

    protected override void OnCreate()
    {
        PrepareParts();
        if (m_HealthFill is not null)
        {
            _fillScale = m_HealthFill.LocalScale;
        }

        if (m_SwingArm is not null)
        {
            _armRest = m_SwingArm.LocalRotation;
        }

        if (m_Model is not null)
        {
            _modelRest = m_Model.LocalPosition;
        }
    }

    protected override void OnLateUpdate()
    {
        _flash = MathF.Max(0f, _flash - Host.Clock.DeltaTime);
        AnimatorStateInfo state = m_Animator.GetCurrentState(0);
        bool dying = state.IsName(EnemyCharacter.DeathState);
        float alpha = dying ? 1f - Mathx.Clamp01((state.CycleTime - FadeStart) / (1f - FadeStart)) : 1f;
        Tint(_flash / FlashSeconds * FlashStrength, alpha);
        ShowHealth(dying);
        Swing();
        Shake(state);
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private void Tint(float flash, float alpha)
    {
        bool tinted = flash > 0f || alpha < 1f;
        for (int i = 0; i < _renderers.Count; i++)
        {
            MeshRenderer r = _renderers[i];
            Material current = r.SharedMaterial;
            if (current != _own[i])
            {
                // Whatever the enemy put on since (a recolour) is the colour to tint.
                _source[i] = current;
            }

            if (tinted)
            {
                Color c = Color.Lerp(_source[i].Color, Color.White, flash);
                _own[i].Color = c.WithAlpha(_source[i].Color.A * alpha);
                _own[i].Unlit = _source[i].Unlit;
                r.SharedMaterial = _own[i];
            }
            else if (current == _own[i])
            {
                r.SharedMaterial = _source[i];
            }
        }
    }

    private void ShowHealth(bool dying)
    {
        if (m_HealthBar is null)
        {
            return;
        }

        float h = m_Enemy.health;
        if (h > _maxHealth)
        {
            _maxHealth = h;
        }

        bool show = !dying && h > 0f && h < _maxHealth && m_Enemy.m_Collider.Enabled;
        if (m_HealthBar.SceneObject.ActiveSelf != show)
        {
            m_HealthBar.SceneObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        if (!_camera.IsAlive())
        {
            _camera = Camera.Main(Host);
        }

        if (_camera is not null)
        {
            m_HealthBar.Rotation = _camera.Transform.Rotation;
        }

        // The bar keeps its size whatever the enemy's scale.
        float scale = m_Enemy.Transform.LocalScale.X;
        m_HealthBar.LocalScale = new Vector3(scale > 0f ? 1f / scale : 1f);
        if (m_HealthFill is not null)
        {
            float share = h / _maxHealth;
            m_HealthFill.LocalScale = new Vector3(_fillScale.X * share, _fillScale.Y, _fillScale.Z);
            m_HealthFill.LocalPosition = new Vector3(-m_BarWidth * (1f - share) * 0.5f, 0f, -0.01f);
        }
    }

    private void Shake(AnimatorStateInfo state)
    {
        if (m_Model is null)
        {
            return;
        }

        float offset = state.IsName(HitState) ? MathF.Sin(state.NormalizedTime * 60f) * ShakeDistance : 0f;
        m_Model.LocalPosition = _modelRest + new Vector3(offset, 0f, 0f);
    }

    /// <summary>Raises the arm over the first part of the swing, then chops it down.</summary>
    private void Swing()
    {
        if (m_SwingArm is null)
        {
            return;
        }

        AnimatorStateInfo swing = m_Animator.GetCurrentState(SwingLayer);
        if (!swing.IsName(SwingState) || m_Animator.GetLayerWeight(SwingLayer) <= 0f)
        {
            m_SwingArm.LocalRotation = _armRest;
            return;
        }

        float t = swing.CycleTime;
        float angle = t < 0.6f ? -150f * (t / 0.6f) : -150f + 190f * Mathx.Clamp01((t - 0.6f) / 0.25f);
        m_SwingArm.LocalRotation = _armRest * Mathx.Euler(angle, 0f, 0f);
    }
}
